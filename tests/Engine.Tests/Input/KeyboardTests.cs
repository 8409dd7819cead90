/*
 * Checks that a key reaches its listeners in one frame only, that listeners cannot disturb each
 * other, and that the desktop keyboard passes key codes on. KeyLog hears keys in two ways, by the
 * KeyPressed event and by reading Pressed in Update, so a test can compare both. QueueKey only
 * stores a key until the next step, while PressKey has delivered it by the time it returns.
 */
using FourSymbols.Engine.Desktop.Input;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Tests.Input;

public sealed class KeyboardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class KeyLog : Component
    {
        public List<(Key Key, int Frame)> Heard { get; } = [];

        public List<Key> SeenInUpdate { get; } = [];

        /// <summary>
        /// Subscribing here and unsubscribing in OnDisable ties the listener to the component's
        /// enabled state, and leaves no handler behind on the host's keyboard.
        /// </summary>
        protected override void OnEnable() => Host.Keyboard.KeyPressed += OnKey;

        protected override void OnDisable() => Host.Keyboard.KeyPressed -= OnKey;

        protected override void Update(float deltaTime) => SeenInUpdate.AddRange(Host.Keyboard.Pressed);

        private void OnKey(Key key) => Heard.Add((key, Clock.FrameCount));
    }

    private KeyLog MakeLog() => host.CreateCanvas().Root.AddComponent<KeyLog>();

    [Fact]
    public void Keys_pressed_between_two_frames_all_arrive_in_the_next_frame_in_order_and_only_there()
    {
        var log = MakeLog();
        host.Step();
        host.QueueKey(Key.Q);
        host.QueueKey(Key.Q);
        host.QueueKey(Key.Escape);
        host.Step();
        host.Step();

        // The first Step is frame 1, so keys queued after it arrive in frame 2. Q pressed twice is
        // heard twice, and frame 3 adds nothing.
        Assert.Equal([(Key.Q, 2), (Key.Q, 2), (Key.Escape, 2)], log.Heard);
        Assert.Equal([Key.Q, Key.Q, Key.Escape], log.SeenInUpdate);
        Assert.Empty(host.Keyboard.Pressed);
        Assert.False(host.Keyboard.WasPressed(Key.Q));
    }

    [Fact]
    public void A_disabled_listener_hears_nothing_and_one_that_fails_does_not_stop_the_others()
    {
        var log = MakeLog();
        // Subscribed between the two good listeners, so its exception comes before the last one
        // has been called.
        host.Keyboard.KeyPressed += key => throw new InvalidOperationException("broken " + key);
        var after = new List<Key>();
        host.Keyboard.KeyPressed += after.Add;

        host.PressKey(Key.M);
        log.Enabled = false;
        host.PressKey(Key.F1);

        Assert.Equal([Key.M], log.Heard.Select(h => h.Key));
        Assert.Equal([Key.M, Key.F1], after);
        // One error for each key: the failing listener stays subscribed and is called again for
        // F1.
        Assert.Equal(2, host.Errors.Count);
        Assert.Contains("broken M", host.Errors[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_listener_added_while_keys_are_dispatched_hears_from_the_next_key_on()
    {
        var late = new List<Key>();
        // Swaps itself for the other listener while D1 is being dispatched. The new one must miss
        // D1, yet hear D2 in the same frame.
        void First(Key key)
        {
            host.Keyboard.KeyPressed -= First;
            host.Keyboard.KeyPressed += late.Add;
        }

        host.Keyboard.KeyPressed += First;
        host.QueueKey(Key.D1);
        host.QueueKey(Key.D2);
        host.Step();

        Assert.Equal([Key.D2], late);
    }

    [Fact]
    public void The_desktop_keyboard_hands_the_window_codes_through_as_keys()
    {
        int[] codes = [(int)Key.Enter, 81, 290, 999];
        var keyboard = new DesktopKeyboard(() => codes);
        var presses = new List<Key>();
        keyboard.Poll(presses);

        // The codes keep their order, and each becomes the Key of the same number; 999 is passed
        // on as it is, not dropped.
        Assert.Equal([Key.Enter, Key.Q, Key.F1, (Key)999], presses);
    }
}
