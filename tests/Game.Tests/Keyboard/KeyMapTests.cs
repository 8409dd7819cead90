/*
 * Checks KeyMap through hosts built on an in-memory store, so the save carries the keys from one
 * host to the next. Rebind answers null when no other action gave up the key, and otherwise names
 * the action that did, which takes over the mover's former key. Stored text is put in the store
 * before the host that reads it is built.
 */
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Storage;
using FourSymbols.Keyboard;

namespace FourSymbols.Game.Tests.Keyboard;

/// <summary>The keys the player moved: swapped on a clash, reserved keys refused, kept in the save, reset.</summary>
public sealed class KeyMapTests
{
    [Fact]
    public void A_key_another_action_has_is_swapped_and_both_are_kept_for_the_next_start()
    {
        using var store = KeyValueStore.OpenInMemory();
        // The inner block disposes the first host while the store stays open, so the second map
        // comes from a new host over the saved keys.
        using (var host = new GameHost(new GameHostOptions { Store = store }))
        {
            var map = KeyMap.Of(host);
            Assert.Null(map.Rebind(GameAction.Dragon, Key.A));
            // The Finch takes A from the Dragon, which takes the Finch's W.
            Assert.Equal(GameAction.Dragon, map.Rebind(GameAction.Finch, Key.A));
            Assert.Equal((Key.W, Key.A), (map[GameAction.Dragon], map[GameAction.Finch]));
        }

        using var next = new GameHost(new GameHostOptions { Store = store });
        var again = KeyMap.Of(next);
        Assert.Equal((Key.W, Key.A, Key.E), (again[GameAction.Dragon], again[GameAction.Finch], again[GameAction.Tortoise]));

        again.Reset();
        Assert.Equal((Key.Q, Key.W), (again[GameAction.Dragon], again[GameAction.Finch]));
        // Reset leaves an empty string in the save instead of writing the default keys out.
        Assert.Equal("", store.GetString(KeyMap.StoreKey));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    [InlineData(Key.None)]
    public void A_key_kept_for_the_game_is_refused(Key key)
    {
        using var host = new GameHost();
        var map = KeyMap.Of(host);

        Assert.True(KeyMap.IsReserved(key));
        Assert.Throws<ArgumentException>(() => map.Rebind(GameAction.Start, key));
        // The refusal comes before any change: Start still has its Enter after the throw.
        Assert.Equal(Key.Enter, map[GameAction.Start]);
    }

    [Theory]
    // What a damaged or hand-edited save holds; the Dragon's key read from it.
    [InlineData("Dragon=65", Key.A)]
    [InlineData("Dragon=x;Finch=65", Key.Q)]
    [InlineData("Dragon=256", Key.Q)]
    [InlineData("Nobody=65;=66;Dragon", Key.Q)]
    public void Unreadable_parts_of_the_stored_keys_are_passed_over(string stored, Key dragon)
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetString(KeyMap.StoreKey, stored);
        using var host = new GameHost(new GameHostOptions { Store = store });

        // An entry with an unknown name, no name or no value is skipped, so the Dragon keeps its
        // default Q.
        Assert.Equal(dragon, KeyMap.Of(host)[GameAction.Dragon]);
    }
}
