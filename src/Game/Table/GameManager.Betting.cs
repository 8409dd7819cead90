using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Tweening;
using FourSymbols.Language;
using FourSymbols.UI;

namespace FourSymbols.Table;

// The betting: the chip selector, the player's bets with the balance check and the emergency gift, the
// robot's bursts, and the per-area totals.
public partial class GameManager
{
    /// <summary>The refusal of a bet the balance cannot cover (an id of the string table, as the tip carries it).</summary>
    public const string InsufficientCoinsTip = TextIds.InsufficientTip;

    /// <summary>
    /// The refusal (an id of the string table) of a bet whose best possible win could not be added to the balance: the balance is a 32-bit
    /// number, so a win that would take it past 2,147,483,647 is refused before the stake is taken rather than
    /// cut short at the payout.
    /// </summary>
    public const string BalanceFullTip = TextIds.BalanceFullTip;

    /// <summary>The most a gold staked can bring back: a winning king pays 13 times its stake.</summary>
    public const int LargestMultiplier = 13;

    /// <summary>The tip that comes with the emergency gift (an id of the string table).</summary>
    public const string GiftTip = TextIds.GiftTip;

    /// <summary>Gold the emergency gift brings.</summary>
    public const int GiftGold = 1000;

    /// <summary>Seconds from the first refusal to the emergency gift.</summary>
    public const float GiftDelaySeconds = 1.5f;

    /// <summary>How far the selected chip stands out of the selector.</summary>
    public const float SelectedLift = 30f;

    private const float PulseShrink = 0.1f;
    private const float PulseLegSeconds = 0.2f;

    /// <summary>The chip values, in the selector's order.</summary>
    public readonly int[] chipValues = [20, 50, 100, 200];

    /// <summary>Index of the selected selector chip; the 20 chip until the player picks another, kept across rounds.</summary>
    public int selectedChip;

    /// <summary>The number of betting areas.</summary>
    public int areaCount;

    /// <summary>The player's stakes accepted this round, the chips still in flight among them.</summary>
    public long stakedThisRound;

    /// <summary>The robot's current pulse.</summary>
    public Sequence? robotPulseSequence;

    // The robot's scale between pulses.
    private System.Numerics.Vector3 robotRestScale = System.Numerics.Vector3.One;

    // Made once: the gift's arrival, handed to the menu bar's coin flight; the "getmoney" of a landing chip.
    private Action? giftArrived;
    private Action? playGetMoney;

    /// <summary>Selects the chip at <paramref name="index"/>: it stands out by 30 and shows its highlight.</summary>
    public void SelectChip(int index)
    {
        selectedChip = index;
        for (var j = 0; j < chips.ChildCount; j++)
        {
            var chip = chips.GetChild(j);
            var p = chip.LocalPosition;
            chip.LocalPosition = new System.Numerics.Vector3(p.X, j == index ? SelectedLift : 0f, 0f);
            chip.GetChild(1).SetActive(j == index);
        }
    }

    /// <summary>The player tapped a chip of the selector (the table's coach waits for it on a first visit).</summary>
    public event Action? ChipPicked;

    /// <summary>The player's tap on the selector chip at <paramref name="index"/>: it is selected.</summary>
    public void PickChip(int index)
    {
        SelectChip(index);
        ChipPicked?.Invoke();
    }

    /// <summary>A bet of the selected chip on the Dragon.</summary>
    public void BetDragon() => PlayerBet(BetArea.Dragon, selectedChip);

    /// <summary>A bet of the selected chip on the Finch.</summary>
    public void BetFinch() => PlayerBet(BetArea.Finch, selectedChip);

    /// <summary>A bet of the selected chip on the Tortoise.</summary>
    public void BetTortoise() => PlayerBet(BetArea.Tortoise, selectedChip);

    /// <summary>A bet of the selected chip on the Tiger.</summary>
    public void BetTiger() => PlayerBet(BetArea.Tiger, selectedChip);

    /// <summary>The selector chips lowered and without highlight; their buttons locked (and grey) or not.</summary>
    public void ResetChipSelector(bool locked)
    {
        for (var i = 0; i < chips.ChildCount; i++)
        {
            var chip = chips.GetChild(i);
            chip.GetChild(1).SetActive(false);
            chip.GetComponent<UIButton>()?.SetInteractable(!locked);
            var p = chip.LocalPosition;
            chip.LocalPosition = new System.Numerics.Vector3(p.X, 0f, 0f);
        }
    }

    /// <summary>Opens betting: the table's totals at 0, empty chip lists, and the selected chip selected again.</summary>
    public void OpenBetting()
    {
        robotChips = [];
        stakedThisRound = 0;
        for (var a = 0; a < Judgement.AreaCount; a++)
        {
            SetTableTotal((BetArea)a, 0);
            playerChips[a] = [];
        }

        isBetting = true;
        SelectChip(selectedChip);
        OpenRepeat();
    }

    /// <summary>
    /// The robot pulses and throws 2 to 6 chips of random values onto random areas; only the last one sounds
    /// "getmoney" when it lands. It comes at each whole second of the countdown, from 9 down to 0.
    /// </summary>
    public void RobotPulse()
    {
        robotPulseSequence?.Kill();
        var s = robot.LocalScale;
        robotPulseSequence = Tweens.Sequence()
            .Append(robot.TweenScale(new System.Numerics.Vector3(s.X - PulseShrink, s.Y - PulseShrink, s.Z), PulseLegSeconds).SetEase(Ease.InSine))
            .Append(robot.TweenScale(s, PulseLegSeconds).SetEase(Ease.InSine));

        var count = NumberUtils.RandomInt(2, 7);
        for (var i = 0; i < count; i++)
            RobotBet(i == count - 1 ? PlayGetMoney : null);
    }

    private Action PlayGetMoney => playGetMoney ??= () => Play("getmoney");

    private void BindButtons()
    {
        for (var i = 0; i < chips.ChildCount; i++)
        {
            var index = chips.GetChild(i).SiblingIndex;
            BindButton(chips.GetChild(i), () => PickChip(index), BtnTransition.NONE, UIButtonEvent.CLICK);
        }

        BindButton(dragonBet, BetDragon, BtnTransition.NONE, UIButtonEvent.CLICK);
        BindButton(finchBet, BetFinch, BtnTransition.NONE, UIButtonEvent.CLICK);
        BindButton(tortoiseBet, BetTortoise, BtnTransition.NONE, UIButtonEvent.CLICK);
        BindButton(tigerBet, BetTiger, BtnTransition.NONE, UIButtonEvent.CLICK);
        if (repeatBtn is not null)
        {
            BindButton(repeatBtn, RepeatBets, BtnTransition.SCALE, UIButtonEvent.CLICK);
            RefreshRepeatButton();
        }
    }

    /// <summary>
    /// The player's bet of the selector chip at <paramref name="chipIndex"/> on <paramref name="area"/>. A balance
    /// that cannot cover it refuses it with a tip and, unless a gift is already on its way, promises the emergency
    /// gift 1.5 s later. A bet that could win more than the balance can hold is refused with its own tip and
    /// brings no gift. Otherwise the stake leaves the balance now, saved with the round in play, and the chip flies
    /// from the selector. Returns whether the chip was placed.
    /// </summary>
    private bool PlayerBet(BetArea area, int chipIndex)
    {
        if (!isBetting)
            return false;

        var chip = chips.GetChild(chipIndex);
        var value = int.Parse(chip.Name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var data = GameData.Instance;
        if (data.GetGold() < value)
        {
            GameEvents.SendLabelTip(InsufficientCoinsTip);
            if (!data.isGiftPending)
            {
                data.isGiftPending = true;
                isGiftPromised = true;
                DelayCall(GrantEmergencyGift, GiftDelaySeconds);
            }

            return false;
        }

        if (!CanPayBestWin(data.gold, stakedThisRound, value))
        {
            GameEvents.SendLabelTip(BalanceFullTip);
            return false;
        }

        stakedThisRound += value;
        RoundSettlement.Stake(Host.Store, RoundLog.Round!, area, value);
        placedThisRound.Add(new PlacedChip(area, chip.SiblingIndex));
        PlaceChip(area, chip.SiblingIndex, chip.WorldPosition, true, PlayGetMoney);
        return true;
    }

    /// <summary>
    /// True when a new stake of <paramref name="value"/> on top of <paramref name="staked"/> leaves room in the
    /// balance for the round's best possible win: every stake back <see cref="LargestMultiplier"/> times over.
    /// </summary>
    public static bool CanPayBestWin(int balance, long staked, int value) =>
        (long)balance - value + (LargestMultiplier * (staked + value)) <= int.MaxValue;

    /// <summary>
    /// Sends the promised gift: its tip, then the menu bar's coin flight from the table, whose arrival grants
    /// the gold (whatever the balance has become), puts the gift on record and ends the promise.
    /// </summary>
    private void GrantEmergencyGift()
    {
        isGiftPromised = false;
        GameEvents.SendLabelTip(GiftTip);
        // The store is taken now: the coins may land after the table has gone home.
        var store = Host.Store;
        giftArrived ??= () =>
        {
            GiftBook.Give(store, GiftGold);
            GameData.Instance.isGiftPending = false;
        };
        GameEvents.SendPlayCoinAnim(Node, giftArrived);
    }

    private void RobotBet(Action? onLanded)
    {
        var area = (BetArea)NumberUtils.RandomInt(0, areaCount);
        var chipIndex = NumberUtils.RandomInt(0, chips.ChildCount);
        PlaceChip(area, chipIndex, robot.WorldPosition, false, onLanded);
    }
}
