using System.Globalization;
using System.Text;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Storage;

/// <summary>A prize on show that is paid only when the player collects it: its kind ("Dollars", "Fruit.Apple") and amount.</summary>
public readonly record struct PendingPrize(string Kind, float Amount);

/// <summary>
/// The prizes on show and not yet collected, kept in the key-value store under <see cref="Key"/> so that a
/// game that quits or dies before the collect pays them at its next start. A display keeps its prize when
/// it shows it and settles it in the frame that credits it, so a save holds either the prize or its credit,
/// never both. The store itself holds nothing: any number of instances share the game's key-value store.
/// </summary>
public sealed class PendingPrizes
{
    /// <summary>The key-value store's key: one text line per prize, "ticket kind amount".</summary>
    public const string Key = "PendingPrizes";

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<SaveWatcher> _saveWatcher = new() { Optional = true };
    private readonly DataSaver? _store;

    public PendingPrizes() { }

    /// <summary>Over a given store (tools and model tests); without one, the running game's.</summary>
    public PendingPrizes(DataSaver store) => _store = store;

    private DataSaver Store => _store ?? _dataSaver.Value;

    /// <summary>Keeps a prize; the ticket settles or changes it later.</summary>
    public int Keep(PendingPrize prize)
    {
        if (string.IsNullOrEmpty(prize.Kind) || prize.Kind.Any(char.IsWhiteSpace))
            throw new ArgumentException($"a prize kind is one word, not '{prize.Kind}'", nameof(prize));
        var lines = Lines();
        var ticket = 1;
        foreach (var line in lines)
            if (Parse(line) is { } entry) ticket = Math.Max(ticket, entry.Ticket + 1);
        lines.Add(Format(ticket, prize));
        Write(lines);
        return ticket;
    }

    /// <summary>The prize grew on show (a doubled amount): a restart pays what the collect would have paid.</summary>
    public void Change(int ticket, float amount)
    {
        var lines = Lines();
        for (var i = 0; i < lines.Count; i++)
            if (Parse(lines[i]) is { } entry && entry.Ticket == ticket) lines[i] = Format(ticket, entry.Prize with { Amount = amount });
        Write(lines);
    }

    /// <summary>The prize was credited (or given up): it is no longer owed.</summary>
    public void Settle(int ticket)
    {
        var lines = Lines();
        if (lines.RemoveAll(l => Parse(l) is { } entry && entry.Ticket == ticket) > 0) Write(lines);
    }

    public IReadOnlyList<(int Ticket, PendingPrize Prize)> Entries =>
        [.. Lines().Select(Parse).Where(e => e.HasValue).Select(e => e!.Value)];

    /// <summary>
    /// Takes the prizes <paramref name="pay"/> accepts off the store and returns them, in the order kept. A prize
    /// of a kind nothing pays yet, or a line this build cannot read, stays for a build that can.
    /// </summary>
    public IReadOnlyList<PendingPrize> PayAll(Func<PendingPrize, bool> pay)
    {
        ArgumentNullException.ThrowIfNull(pay);
        var paid = new List<PendingPrize>();
        var kept = new List<string>();
        foreach (var line in Lines())
        {
            if (Parse(line) is { } entry && pay(entry.Prize)) paid.Add(entry.Prize);
            else kept.Add(line);
        }
        if (paid.Count > 0) Write(kept);
        return paid;
    }

    private List<string> Lines() =>
        [.. Store.GetData<string?>(Key, null)?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? []];

    private void Write(List<string> lines)
    {
        if (lines.Count == 0) Store.RemoveData(Key);
        else Store.PutData(Key, string.Join('\n', lines));
        // Saved at the end of this frame rather than at the next regular save, up to 5 seconds later: a game
        // killed in between would otherwise lose a prize whose spin was already saved.
        if (_store == null && _saveWatcher.TryGetValue(out var watcher)) watcher.ForceSave();
    }

    private static string Format(int ticket, PendingPrize prize) =>
        new StringBuilder().Append(ticket.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(prize.Kind).Append(' ')
            .Append(prize.Amount.ToString("R", CultureInfo.InvariantCulture)).ToString();

    private static (int Ticket, PendingPrize Prize)? Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ticket)
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount)
            || !float.IsFinite(amount) || amount <= 0)
            return null;
        return (ticket, new PendingPrize(parts[1], amount));
    }
}
