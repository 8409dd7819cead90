using System.Globalization;
using FourSymbols.Core;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Table;

/// <summary>
/// The whole save proved, changing nothing: the history's tables against their layout, every round worked out again
/// from its deck and salt (<see cref="RoundProof"/>), and the chain of gold from the starting balance through every
/// round, gift, refund and correction, in the order they happened, to the balance; the lifetime figures against the
/// lines they sum. Each fault is one line; what <c>--verify</c> prints.
/// </summary>
public static class HistoryProof
{
    private const int Slice = 4096;

    /// <summary>
    /// Proves the save read by <paramref name="read"/> (at <paramref name="where"/>), handing each fault to
    /// <paramref name="fault"/> as it is found, and returns what was looked at.
    /// </summary>
    /// <exception cref="Engine.Storage.StoreTooNewException">The history was written by a newer game.</exception>
    public static ProofSummary Run(HistoryCheck.Reader read, string where, Action<string> fault)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(fault);
        var summary = new ProofSummary();
        void Fault(string line)
        {
            summary.Faults++;
            fault(line);
        }

        var (layout, version) = HistoryCheck.Layout(read, where);
        if (layout is not null)
        {
            Fault("the history cannot be read: " + layout);
            return summary;
        }

        // Values out of their columns' ranges are named here; the rounds holding them are not proved further.
        foreach (var damage in HistoryCheck.Damage(read, version, texts: false))
            Fault(damage);
        var others = OtherLines(read, version);
        long chain = GameData.StartingGold;
        var sums = new Sums();
        int next = 0;
        // After a round that cannot be read the chain goes on from the next line's balance, already told.
        bool broken = false;
        long unread = 0;
        void Walk(Line line)
        {
            long expected = chain + line.Delta;
            if (line.BalanceAfter != expected && !broken)
                Fault(FormattableString.Invariant($"{line.Name}: the balance after it is {line.BalanceAfter:N0} where the lines before it give {expected:N0}"));
            chain = line.BalanceAfter;
            broken = false;
        }

        if (version >= HistorySchema.Since("rounds"))
        {
            for (long after = 0; ;)
            {
                var rows = read($"SELECT {HistorySchema.RoundColumns} FROM rounds WHERE id > $after ORDER BY id LIMIT $n", ("$after", after), ("$n", Slice));
                foreach (var row in rows)
                {
                    summary.Rounds++;
                    RoundRecord round;
                    try
                    {
                        round = RoundHistory.Read(row);
                    }
                    catch (InvalidDataException)
                    {
                        broken = true;
                        unread++;
                        continue;
                    }

                    while (next < others.Count && others[next].At < round.FinishedAtMs)
                        Walk(others[next++]);
                    sums.Add(round);
                    foreach (var wrong in RoundProof.Faults(round))
                        Fault($"{RoundProof.Name(round)}: {wrong}");
                    Walk(new Line(round.FinishedAtMs, RoundProof.Name(round), (long)round.Winnings - round.TotalStake, round.BalanceAfter));
                }

                if (rows.Count < Slice)
                    break;
                after = (long)rows[^1][0]!;
            }
        }

        while (next < others.Count)
            Walk(others[next++]);
        foreach (var line in others)
            summary.Count(line.Kind);

        long inPlay = 0;
        if (version >= HistorySchema.Since("round_in_play") && RoundHistory.ReadInPlay(read) is { } saved)
        {
            inPlay = saved.Stakes ?? 0;
            summary.InPlayStakes = inPlay;
            if (saved.Fault is not null)
                Fault($"the round in play (deck #{saved.Fingerprint}) cannot be settled: {saved.Fault}; the next start gives its stakes back");
        }

        var balance = StoredBalance(read, out string? unreadable);
        summary.Balance = balance;
        if (balance is null)
            Fault($"the balance \"{GameData.GoldKey}\" cannot be read: {unreadable}");
        else if (balance != chain - inPlay)
            Fault(FormattableString.Invariant($"the balance is {balance:N0} where the lines on record give {chain - inPlay:N0}{(inPlay > 0 ? $" (less the {inPlay:N0} staked in the round in play)" : "")}"));

        // The figures are summed from every round: with one that cannot be read they cannot be held against them.
        if (version >= HistorySchema.Since("round_totals") && unread == 0)
        {
            foreach (var differs in sums.Against(read, version, others))
                Fault(differs);
        }

        return summary;
    }

    // The balance as the store keeps it: a whole number of its own kind from 0 to the largest 32-bit balance.
    private static long? StoredBalance(HistoryCheck.Reader read, out string? unreadable)
    {
        var rows = read("SELECT kind, value FROM prefs WHERE key = $key", ("$key", GameData.GoldKey));
        unreadable = null;
        if (rows.Count == 0)
            return GameData.StartingGold;
        if (rows[0][0] is 0L && rows[0][1] is long value && value is >= 0 and <= int.MaxValue)
            return value;
        unreadable = "it holds " + (rows[0][1] switch
        {
            null => "nothing (NULL)",
            string text => $"the text \"{text}\"",
            var other => Convert.ToString(other, CultureInfo.InvariantCulture),
        });
        return null;
    }

    // Gifts, refunds and corrections, each with the change it made to the balance, in the order they happened.
    private static List<Line> OtherLines(HistoryCheck.Reader read, int version)
    {
        var lines = new List<Line>();
        void Take(string table, string at, int kind, string name, bool moves)
        {
            if (version < HistorySchema.Since(table))
                return;
            foreach (var row in read($"SELECT {at}, id, amount, balance_after FROM {table} ORDER BY {at}, id"))
            {
                if (row[0] is not long when || row[2] is not long amount || row[3] is not long after)
                    continue;
                // A refund gives back stakes that left the balance when they were placed, on no line: it leaves the
                // balance where the line before it left it.
                lines.Add(new Line(when, string.Create(CultureInfo.InvariantCulture, $"{name} {row[1]}"), moves ? amount : 0, after, kind, amount));
            }
        }

        Take("gifts", "given_at", 1, "gift", moves: true);
        // At the same moment a correction comes before a refund: the check at opening records one before any refund.
        Take("corrections", "made_at", 2, "correction", moves: true);
        Take("refunds", "refunded_at", 3, "refund", moves: false);
        return [.. lines.OrderBy(l => l.At).ThenBy(l => l.Kind)];
    }

    private sealed record Line(long At, string Name, long Delta, long BalanceAfter, int Kind = 0, long Amount = 0);

    // What the rounds on record add up to, to hold the lifetime figures the save keeps summed against.
    private sealed class Sums
    {
        private long dealt;
        private long played;
        private long staked;
        private long won;
        private long biggest;

        public void Add(RoundRecord round)
        {
            dealt++;
            if (round.TotalStake > 0)
                played++;
            staked += round.TotalStake;
            won += round.Winnings;
            biggest = Math.Max(biggest, round.Winnings);
        }

        public IEnumerable<string> Against(HistoryCheck.Reader read, int version, List<Line> others)
        {
            var figures = new List<(string Name, long Lines)>
            {
                ("dealt", dealt), ("played", played), ("staked", staked), ("won", won), ("biggest", biggest),
            };
            if (version >= HistorySchema.Since("gifts"))
            {
                figures.Add(("gifts", others.Count(l => l.Kind == 1)));
                figures.Add(("gifted", others.Where(l => l.Kind == 1).Sum(l => l.Amount)));
            }

            if (version >= HistorySchema.Since("refunds"))
            {
                figures.Add(("corrected", others.Where(l => l.Kind == 2).Sum(l => l.Amount)));
                figures.Add(("refunded", others.Where(l => l.Kind == 3).Sum(l => l.Amount)));
            }

            List<object?[]> rows;
            try
            {
                rows = read($"SELECT {string.Join(", ", figures.Select(f => f.Name))} FROM round_totals WHERE id = 1");
            }
            catch (SqliteException)
            {
                yield break;
            }

            if (rows.Count == 0)
                yield break;
            for (var i = 0; i < figures.Count; i++)
            {
                if (rows[0][i] is long kept && kept != figures[i].Lines)
                    yield return FormattableString.Invariant($"the lifetime figures say {figures[i].Name} {kept:N0} where the lines on record give {figures[i].Lines:N0}");
            }
        }
    }
}
