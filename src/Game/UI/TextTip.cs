using FourSymbols.Engine.Rendering;

namespace FourSymbols.UI;

/// <summary>
/// The short message on the root of the text tip template. The UI manager shows it, fades it and removes it.
/// </summary>
public class TextTip : BaseBehaviour
{
    /// <summary>The text that shows the message; set in the template.</summary>
    public Text? textLabel;

    /// <summary>Shows <paramref name="text"/>, or nothing for null.</summary>
    public void SetText(string? text)
    {
        if (textLabel is not null)
        {
            textLabel.Value = text ?? "";
        }
    }
}
