using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;

namespace FourSymbols.Keyboard;

/// <summary>
/// Which key does each <see cref="GameAction"/> for the player: the game's keys (<see cref="GameKeys"/>) until
/// they move one on the Keys page. Keys are kept by their place on the keyboard (the codes name places, see
/// the desktop's keyboard), so a layout changed later keeps them where the player put them. Stored under
/// <see cref="StoreKey"/> as "Dragon=81;Finch=87", only the keys moved from the game's own.
/// </summary>
public sealed class KeyMap
{
    /// <summary>The store key of the moved keys.</summary>
    public const string StoreKey = "KeyBindings";

    private static readonly ConditionalWeakTable<GameHost, KeyMap> PerHost = [];
    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly GameHost host;
    private readonly Key[] keys = new Key[Actions.Length];

    private KeyMap(GameHost host)
    {
        this.host = host;
        for (var i = 0; i < Actions.Length; i++)
            keys[i] = Default(Actions[i]);
        Read(host.Store?.GetString(StoreKey, "") ?? "");
    }

    /// <summary>Counts the changes, so a hint can tell its key moved.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// True while the Keys page waits for the key to put an action on: no other key does anything until it
    /// comes (the page hears it itself).
    /// </summary>
    public bool Capturing { get; set; }

    /// <summary>The key doing <paramref name="action"/> now.</summary>
    public Key this[GameAction action] => keys[(int)action];

    /// <summary>The map of the game on <paramref name="host"/>, read from its store once.</summary>
    public static KeyMap Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return PerHost.GetValue(host, h => new KeyMap(h));
    }

    /// <summary>The game's own key for <paramref name="action"/>.</summary>
    public static Key Default(GameAction action) => action switch
    {
        >= GameAction.Chip1 and <= GameAction.Chip4 => GameKeys.Chips[action - GameAction.Chip1],
        >= GameAction.Dragon and <= GameAction.Tiger => GameKeys.Areas[action - GameAction.Dragon],
        GameAction.Repeat => GameKeys.Repeat,
        GameAction.Start => GameKeys.Start,
        GameAction.Rules => GameKeys.Rules,
        GameAction.Settings => GameKeys.Settings,
        GameAction.Statistics => GameKeys.Statistics,
        GameAction.Home => GameKeys.Home,
        _ => GameKeys.Mute,
    };

    /// <summary>
    /// Keys no action may take: Escape closes popups and cancels the Keys page, F11 is fullscreen, F12 the
    /// graphics library's own, and the window never sees a key of no code.
    /// </summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.F11 or Key.F12;

    /// <summary>
    /// Puts <paramref name="action"/> on <paramref name="key"/>, kept at once. A key another action has gives
    /// that action this one's old key (the two swap): the returned action, or null when none had it. Throws
    /// for a reserved key (see <see cref="IsReserved"/>); the page refuses those with a word first.
    /// </summary>
    public GameAction? Rebind(GameAction action, Key key)
    {
        if (IsReserved(key))
            throw new ArgumentException($"{key} cannot do an action.", nameof(key));
        var old = keys[(int)action];
        GameAction? swapped = null;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key && Actions[i] != action)
            {
                keys[i] = old;
                swapped = Actions[i];
            }
        }

        keys[(int)action] = key;
        Changed();
        return swapped;
    }

    /// <summary>Every action back on the game's own key.</summary>
    public void Reset()
    {
        for (var i = 0; i < Actions.Length; i++)
            keys[i] = Default(Actions[i]);
        Changed();
    }

    private void Changed()
    {
        Version++;
        var text = new StringBuilder();
        for (var i = 0; i < Actions.Length; i++)
        {
            if (keys[i] == Default(Actions[i]))
                continue;
            if (text.Length > 0)
                text.Append(';');
            text.Append(CultureInfo.InvariantCulture, $"{Actions[i]}={(int)keys[i]}");
        }

        host.Store?.SetString(StoreKey, text.ToString());
    }

    // What the store holds; a part that names no action, or a key no action may take, is passed over.
    private void Read(string stored)
    {
        foreach (var part in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = part.IndexOf('=', StringComparison.Ordinal);
            if (at <= 0 || !Enum.TryParse<GameAction>(part[..at], out var action) || !Enum.IsDefined(action)
                || !int.TryParse(part[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var code) || IsReserved((Key)code))
                continue;
            keys[(int)action] = (Key)code;
        }
    }
}
