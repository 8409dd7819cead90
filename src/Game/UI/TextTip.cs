using FourSymbols.Engine.Rendering;

namespace FourSymbols.UI;

/// <summary>
/// The short message on the root of the text tip template. The UI manager shows it, fades it and removes it.
/// </summary>
public class TextTip : BaseBehaviour
{
    /// <summary>The text that shows the message; set in the template.</summary>
    public Text? textLabel;

    /// <summary>
    /// Shows <paramref name="text"/>, or nothing for null. A text that is an id of the string table shows that
    /// id's words in the language spoken, and follows a switch of language while it is up.
    /// </summary>
    public void SetText(string? text)
    {
        if (textLabel is null)
            return;
        if (text is { Length: > 0 } && Host.Texts.Has(text))
            textLabel.Localize(text);
        else
            textLabel.Value = text ?? "";
    }
}
