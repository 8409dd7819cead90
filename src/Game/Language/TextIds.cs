namespace FourSymbols.Language;

/// <summary>
/// The ids of the string table's texts that the game's code shows (those of templates stand in the templates).
/// An id names what a text is for, never its words, so it stays when the words change.
/// </summary>
public static class TextIds
{
    /// <summary>The area names, in area order: Dragon, Finch, Tortoise, Tiger.</summary>
    public static readonly IReadOnlyList<string> AreaNames = Array.AsReadOnly(["area.dragon", "area.finch", "area.tortoise", "area.tiger"]);

    /// <summary>The Keys page's names of the actions, in the order of the game's actions (the chips, the areas, repeat, start, rules, settings, statistics, home, sound).</summary>
    public static readonly IReadOnlyList<string> KeyActionNames = Array.AsReadOnly([
        "keys.action.chip1", "keys.action.chip2", "keys.action.chip3", "keys.action.chip4",
        "keys.action.dragon", "keys.action.finch", "keys.action.tortoise", "keys.action.tiger",
        "keys.action.repeat", "keys.action.start", "keys.action.rules", "keys.action.settings",
        "keys.action.statistics", "keys.action.home", "keys.action.mute"]);

    /// <summary>The Keys page's line before any key is moved.</summary>
    public const string KeysHint = "keys.hint";

    /// <summary>The Keys page waiting for the new key of an action (its name).</summary>
    public const string KeysPress = "keys.press";

    /// <summary>The Keys page after Escape cancelled the wait.</summary>
    public const string KeysCancelled = "keys.cancelled";

    /// <summary>An action put on a free key (the action's name, the key).</summary>
    public const string KeysBound = "keys.bound";

    /// <summary>An action put on another action's key, which took the first one's (both names, both keys).</summary>
    public const string KeysSwapped = "keys.swapped";

    /// <summary>A key kept for the game refused (the key).</summary>
    public const string KeysRefused = "keys.refused";

    /// <summary>Every key put back.</summary>
    public const string KeysResetDone = "keys.reset_done";

    /// <summary>The Enter key's name on its hint.</summary>
    public const string EnterKey = "key.enter";

    /// <summary>The Escape key's name on its hint.</summary>
    public const string EscapeKey = "key.escape";

    /// <summary>The space bar's name on its hint.</summary>
    public const string SpaceKey = "key.space";

    /// <summary>A card's multiplier: "X" and its rank.</summary>
    public const string CardMultiplier = "card.multiplier";

    /// <summary>The tip refusing a bet the balance cannot cover.</summary>
    public const string InsufficientTip = "tip.insufficient";

    /// <summary>The tip refusing a bet whose best win could take the balance past what it can hold.</summary>
    public const string BalanceFullTip = "tip.balance_full";

    /// <summary>The tip at the opening of betting with a balance below the smallest chip: a bet brings the emergency gift.</summary>
    public const string EmptyBalanceTip = "tip.empty_balance";

    /// <summary>The coach mark at the chip tray on a save's first visit to the table.</summary>
    public const string CoachChips = "coach.chips";

    /// <summary>The coach mark at the areas, once a chip is picked, on a save's first visit to the table.</summary>
    public const string CoachAreas = "coach.areas";

    /// <summary>The tip of the emergency gift.</summary>
    public const string GiftTip = "tip.gift";

    /// <summary>The tip after M turned all sound off.</summary>
    public const string SoundOffTip = "tip.sound_off";

    /// <summary>The tip after M turned the sound on again.</summary>
    public const string SoundOnTip = "tip.sound_on";

    /// <summary>The banner after a save that could not be read was moved aside: the reason and where it went.</summary>
    public const string NoticeSaveRecovered = "notice.save_recovered";

    /// <summary>The banner when the disk refuses the save's writes, with the reason.</summary>
    public const string NoticeNotSaving = "notice.not_saving";

    /// <summary>The banner when the disk takes the save's writes again after a refusal.</summary>
    public const string NoticeSavingResumed = "notice.saving_resumed";

    /// <summary>The banner's line under a reason the game cannot go on.</summary>
    public const string NoticeCloseToQuit = "notice.close_to_quit";

    /// <summary>The banner when the game's content could not be started, with the reason.</summary>
    public const string NoticeCouldNotStart = "notice.could_not_start";

    /// <summary>Another game already plays on this save, with its folder.</summary>
    public const string NoticeAlreadyRunning = "notice.already_running";

    /// <summary>The save was written by a newer version, with the store's reason.</summary>
    public const string NoticeSaveTooNew = "notice.save_too_new";

    /// <summary>The save cannot be opened at all, with its path and the reason.</summary>
    public const string NoticeSaveUnopened = "notice.save_unopened";

    /// <summary>Why a save cannot be opened: a folder stands where the file should be.</summary>
    public const string ReasonFolderInTheWay = "notice.reason_folder";

    /// <summary>Why a save cannot be opened: a file stands where a folder above it should be, with its path.</summary>
    public const string ReasonFileInTheWay = "notice.reason_file";

    /// <summary>A round of the player's cut short by the end of the game and settled at the next start: the deck, the areas that won, the gold.</summary>
    public const string NoticeLeftoverWon = "notice.leftover_won";

    /// <summary>The same, when none of the areas bet on won.</summary>
    public const string NoticeLeftoverLost = "notice.leftover_lost";

    /// <summary>The same, when the round left in the save could not be read, with the reason.</summary>
    public const string NoticeLeftoverUnread = "notice.leftover_unread";

    /// <summary>What is not saved as the game closes on a disk that still refuses: the reason, the balance, the rounds.</summary>
    public const string NoticeUnsavedAtClose = "notice.unsaved_at_close";

    /// <summary>The same, when the journal holds it: the journal's path.</summary>
    public const string NoticeUnsavedInJournal = "notice.unsaved_in_journal";

    /// <summary>The same, when no folder would take the journal either.</summary>
    public const string NoticeUnsavedNowhere = "notice.unsaved_nowhere";

    /// <summary>The banner's line under what is not saved: the game waits for the disk, or a second close.</summary>
    public const string NoticeCloseAgain = "notice.close_again";

    /// <summary>A journal the last game left was written into the save: its path, the balance, the rounds.</summary>
    public const string NoticeJournalReplayed = "notice.journal_replayed";

    /// <summary>A journal the last game left waits for a disk that still refuses: its path, the balance, the rounds.</summary>
    public const string NoticeJournalWaiting = "notice.journal_waiting";

    /// <summary>A journal the last game left that this save cannot take: its path, the reason.</summary>
    public const string NoticeJournalUnreplayed = "notice.journal_unreplayed";

    /// <summary>What stands between the names of two areas that won, the last two of a list.</summary>
    public const string AreaListSeparator = "notice.area_separator";

    /// <summary>What stands between the names of areas that won, before the last two of a list of three or more.</summary>
    public const string AreaListComma = "notice.area_comma";

    /// <summary>A round of the player's cut short that could not be settled and gave its stakes back: the deck, why, the gold.</summary>
    public const string NoticeLeftoverRefunded = "notice.leftover_refunded";

    /// <summary>The note beside a round settled from its deck when the player left the table.</summary>
    public const string EndingTableLeft = "board.ending_left";

    /// <summary>The note beside a round settled from its deck at the next start.</summary>
    public const string EndingAfterRestart = "board.ending_restart";

    /// <summary>The balance chart's label of the balance at its left end.</summary>
    public const string ChartStart = "chart.start";

    /// <summary>The balance chart's label of the balance now, at its right end.</summary>
    public const string ChartNow = "chart.now";

    /// <summary>Under the chart's left end: how many rounds ago it was; {0} the rounds.</summary>
    public const string ChartAgo = "chart.ago";

    /// <summary>The table's line with the fingerprint of the round's deck.</summary>
    public const string Fingerprint = "table.fingerprint";

    /// <summary>The line under the board before any round.</summary>
    public const string BoardEmpty = "board.empty";

    /// <summary>The line under the board when the newest round's deck matches its fingerprint.</summary>
    public const string BoardMatches = "board.matches";

    /// <summary>The line under the board when it does not.</summary>
    public const string BoardMismatch = "board.mismatch";

    /// <summary>The statistics when the history cannot be read, with the reason.</summary>
    public const string StatsNoFigures = "stats.no_figures";

    /// <summary>The statistics' check before any round.</summary>
    public const string StatsNoRound = "stats.no_round";

    /// <summary>The heading of the newest round's check.</summary>
    public const string StatsLastRound = "stats.last_round";

    /// <summary>The heading of an older round's check: its place among the rounds shown.</summary>
    public const string StatsRoundOf = "stats.round_of";

    /// <summary>The line that says Left and Right go through the rounds.</summary>
    public const string StatsBrowse = "stats.browse";

    /// <summary>Rounds played, of rounds dealt.</summary>
    public const string StatsRounds = "stats.rounds";

    /// <summary>Gold staked.</summary>
    public const string StatsStaked = "stats.staked";

    /// <summary>Gold won.</summary>
    public const string StatsWon = "stats.won";

    /// <summary>Net result, with its sign.</summary>
    public const string StatsNet = "stats.net";

    /// <summary>The biggest win.</summary>
    public const string StatsBiggest = "stats.biggest";

    /// <summary>The emergency gifts received and the gold they brought.</summary>
    public const string StatsGifts = "stats.gifts";

    /// <summary>The rounds that could not be settled and gave their stakes back, and the gold given back.</summary>
    public const string StatsRefunds = "stats.refunds";

    /// <summary>The corrections where the balance and the history disagreed, and what they add up to.</summary>
    public const string StatsCorrections = "stats.corrections";

    /// <summary>Wins per area: the list.</summary>
    public const string StatsAreaWins = "stats.area_wins";

    /// <summary>One area and its wins in that list.</summary>
    public const string StatsAreaCount = "stats.area_count";

    /// <summary>What stands between two areas of the list.</summary>
    public const string StatsAreaSeparator = "stats.area_separator";

    /// <summary>The measured return per gold staked beside the exact one.</summary>
    public const string StatsReturn = "stats.return";

    /// <summary>The return before any gold was staked.</summary>
    public const string StatsNoReturn = "stats.no_return";

    /// <summary>The check of one round's fingerprint.</summary>
    public const string StatsCheck = "stats.check";

    /// <summary>The verdict of a deck that matches its fingerprint.</summary>
    public const string StatsVerified = "stats.verified";

    /// <summary>The verdict of one that does not.</summary>
    public const string StatsNotVerified = "stats.not_verified";

    /// <summary>The check's verdict on a round whose deck and salt do not give what its line says, naming what differs.</summary>
    public const string StatsNotVerifiedBecause = "stats.not_verified_because";

    /// <summary>The statistics' line that opens how to check a round by hand.</summary>
    public const string StatsHowOpen = "stats.how_open";

    /// <summary>The same line while it is open, which closes it.</summary>
    public const string StatsHowClose = "stats.how_close";

    /// <summary>How to check a round by hand; {0} the fingerprint's hex digits, {1} the salt, a bar and the deck, over several lines.</summary>
    public const string StatsHowBody = "stats.how_body";
}
