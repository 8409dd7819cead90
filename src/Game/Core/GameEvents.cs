using System.Globalization;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Core;

/// <summary>
/// A typed send and read for each of the game's events that carries arguments. The bus stays the string-named
/// <see cref="EventCenter"/>; these keep the order and the types of each event's arguments in one place, so a
/// sender and its listeners cannot disagree about what sits at which position.
/// </summary>
public static class GameEvents
{
    /// <summary>Sends "UpdateGold": the balance changed from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public static void SendUpdateGold(int before, int after) => EventCenter.Dispatch(EventNames.UpdateGold, before, after);

    /// <summary>Reads what "UpdateGold" carries: the balance before and after.</summary>
    public static (int Before, int After) ReadUpdateGold(object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return ((int)args[0], (int)args[1]);
    }

    /// <summary>Sends "LabelTip": <paramref name="message"/> shown as a text tip.</summary>
    public static void SendLabelTip(string message) => EventCenter.Dispatch(EventNames.LabelTip, message);

    /// <summary>Reads the message "LabelTip" carries, as text (whatever was sent is written out as it prints).</summary>
    public static string ReadLabelTip(object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return string.Format(CultureInfo.InvariantCulture, "{0}", args[0]);
    }

    /// <summary>
    /// Sends "PlayCoinAnim": coins fly from <paramref name="from"/> into the menu bar's gold icon, and
    /// <paramref name="arrived"/>, when given, runs once the last one lands.
    /// </summary>
    public static void SendPlayCoinAnim(Node from, Action? arrived)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (arrived is null)
            EventCenter.Dispatch(EventNames.PlayCoinAnim, from);
        else
            EventCenter.Dispatch(EventNames.PlayCoinAnim, from, arrived);
    }

    /// <summary>Reads what "PlayCoinAnim" carries: the node the coins start from, and what runs when they arrive (or null).</summary>
    public static (Node From, Action? Arrived) ReadPlayCoinAnim(object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return ((Node)args[0], args.Length >= 2 ? args[1] as Action : null);
    }

    /// <summary>Sends "TopView": <paramref name="top"/> is now the view or popup on top.</summary>
    public static void SendTopView(Node top)
    {
        ArgumentNullException.ThrowIfNull(top);
        EventCenter.Dispatch(EventNames.TopView, top);
    }

    /// <summary>Reads the node "TopView" carries, or null when it carries none.</summary>
    public static Node? ReadTopView(object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return args.Length > 0 ? args[0] as Node : null;
    }
}
