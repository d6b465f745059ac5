using System.Globalization;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Services;

namespace Grimhold.UI;

/// <summary>
/// The leaderboard window: the best scores of the chosen board and, beside them, the last games of
/// that board as a chart with the best marked.
/// </summary>
public sealed class RecordsPanel : Component
{
    public UI_CanvasCameraPair? pair;
    public readonly List<Label> Ranks = new();
    public ScoreChart? Chart;
    public Label? EmptyText;
    public Image? NormalTab;
    public Image? HardTab;
    public LeaderBoardType Board = LeaderBoardType.NORMAL;

    private static readonly Color TabOn = new(0.55f, 0.4f, 0.85f);
    private static readonly Color TabOff = new(0.3f, 0.28f, 0.38f);

    protected internal override void Awake() => pair?.OnAdded.Add(Refresh);

    public void ShowBoard(LeaderBoardType board)
    {
        Board = board;
        Refresh();
    }

    /// <summary>The scores the list shows, best first.</summary>
    public IReadOnlyList<long> ListedScores { get; private set; } = Array.Empty<long>();
    /// <summary>The scores the chart shows, oldest first.</summary>
    public IReadOnlyList<int> ChartedScores { get; private set; } = Array.Empty<int>();

    private static string Num(long v) => v.ToString("N0", CultureInfo.InvariantCulture);

    public void Refresh()
    {
        var m = SocialServiceManager.Instance;
        ListedScores = m?.TopScores(Board) ?? Array.Empty<long>();
        ChartedScores = SocialServiceManager.RecentGames().Where(g => g.board == Board).Select(g => g.score).ToList();
        for (var i = 0; i < Ranks.Count; i++)
            Ranks[i].text = i < ListedScores.Count ? $"{i + 1}.  {Num(ListedScores[i])}" : $"{i + 1}.  -";
        var best = ListedScores.Count > 0 ? ListedScores[0] : 0;
        var bestWord = TextDataManager.Instance?.GetText("UI_RECORDS_BEST") ?? "ui_records_best";
        Chart?.Show(ChartedScores, best, bestWord + " " + Num(best));
        EmptyText?.gameObject.SetActive(ChartedScores.Count == 0);
        if (NormalTab != null) NormalTab.color = Board == LeaderBoardType.NORMAL ? TabOn : TabOff;
        if (HardTab != null) HardTab.color = Board == LeaderBoardType.HARD ? TabOn : TabOff;
    }
}
