/*
 * Covers the shared game data instance and how it follows the host it was last attached to,
 * together with the crediting of winnings that goes through it. A test attaches a host, changes or
 * reads the gold, and checks both the value in that host's key-value store and the balance changes
 * announced on the event bus. Since the instance and the bus outlive a single test, each test
 * attaches its own host first, and the listener is removed afterwards.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Core;

public sealed class GameDataInstanceTests : IDisposable
{
    private readonly List<(int Old, int New)> goldEvents = [];

    public GameDataInstanceTests() => EventCenter.AddListener("UpdateGold", OnUpdateGold, this, false);

    /// <summary>
    /// The bus is static and would otherwise keep this test object registered and go on calling it
    /// for later balance changes.
    /// </summary>
    public void Dispose() => EventCenter.RemoveListener("UpdateGold", OnUpdateGold, this);

    private void OnUpdateGold(object[] args) => goldEvents.Add(((int)args[0], (int)args[1]));

    [Fact]
    public void The_one_instance_keeps_the_balance_in_the_store_of_the_host_handed_in_last()
    {
        using (var firstStore = KeyValueStore.OpenInMemory())
        using (var first = new HeadlessHost(store: firstStore))
        {
            GameData.Attach(first);
            GameData.Instance.ChangeGold(-20, true);
            // The fallback of 0 shows that 4980 was really written: a missing key would read as 0.
            Assert.Equal(4980, firstStore.GetInt("GoldKey", 0));
        }

        using var secondStore = KeyValueStore.OpenInMemory();
        secondStore.SetInt("GoldKey", 120);
        using var host = new HeadlessHost(store: secondStore);
        GameData.Attach(host);

        // The instance stays the same object while its store is replaced, so nothing may hold on
        // to the 4980 from the first host. The only event is the one from the first change;
        // attaching a host and writing to the store directly announce nothing.
        Assert.Same(GameData.Instance, GameData.Instance);
        Assert.Equal(120f, GameData.Instance.GetGold());
        Assert.Equal([(5000, 4980)], goldEvents);
    }

    [Fact]
    public void A_host_without_a_store_cannot_hold_the_balance()
    {
        using var host = new GameHost(new GameHostOptions { ContentRoot = Path.GetTempPath() });
        GameData.Attach(host);

        // Attaching succeeds without a store; the error comes only when the balance is needed.
        Assert.Throws<InvalidOperationException>(() => GameData.Instance.GetGold());
    }

    [Theory]
    [InlineData(530, 5530, true)]
    [InlineData(0, 5000, false)]
    [InlineData(-7, 5000, false)]
    public void Credit_pays_a_winning_round_in_one_change_and_a_losing_round_not_at_all(int winnings, int balance, bool credited)
    {
        using var host = new HeadlessHost();
        GameData.Attach(host);

        Assert.Equal(credited, Payout.Credit(winnings));

        // A round that pays nothing may leave the key unwritten, so the fallback is the starting
        // balance of 5000. A win of 530 gives 5530 and a single event (5000, 5530).
        Assert.Equal(balance, host.Store!.GetInt("GoldKey", 5000));
        Assert.Equal(credited ? [(5000, balance)] : [], goldEvents);
    }
}
