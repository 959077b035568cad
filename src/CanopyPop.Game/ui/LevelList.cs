/*
 * Shows the shipped levels through a fixed set of buttons that are renumbered for each page.
 * Enabling the list finds the latest open level and shows its page, and Turn moves by a number of
 * pages. Both go through ShowPage, which keeps the page in range and refreshes the buttons, the
 * page label and the two arrows.
 */
using System.Globalization;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Map;
using CanopyPop.Game.Scenes;
using LevelButton = CanopyPop.Game.Map.Level;

namespace CanopyPop.Game.Ui;

/// <summary>The level list: the shipped levels as buttons, a page at a time, opening on the page of the latest open level.</summary>
public sealed class LevelList : Behaviour
{
    public List<LevelButton> Buttons = new();
    public UiLabel? PageLabel;
    public UiButton? Previous;
    public UiButton? NextPage;

    private int _page;

    /// <summary>
    /// Rounds up so a partly filled last page counts: 25 levels on 12 buttons give (25 + 11) / 12 =
    /// 3.
    /// </summary>
    public int PageCount => Math.Max(1, (MapScene.ShippedLevelCount(Runtime) + Buttons.Count - 1) / Math.Max(1, Buttons.Count));

    public int Page => _page;

    protected override void OnEnable()
    {
        // Walks up from level 1 and stops before the first locked level, or at the last shipped
        // one.
        var latest = 1;
        var shipped = MapScene.ShippedLevelCount(Runtime);
        while (latest < shipped && !LevelsMap.IsLevelLocked(latest + 1)) latest++;
        ShowPage((latest - 1) / Math.Max(1, Buttons.Count));
    }

    public void Turn(int by)
    {
        SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
        ShowPage(_page + by);
    }

    private void ShowPage(int page)
    {
        // Turn may ask for a page past either end; PageCount is at least 1, so the upper bound
        // never drops below 0.
        _page = Math.Clamp(page, 0, PageCount - 1);
        var shipped = MapScene.ShippedLevelCount(Runtime);
        for (var i = 0; i < Buttons.Count; i++)
        {
            // Levels count from 1: with 12 buttons, the first button of page index 1 shows level
            // 13.
            var number = _page * Buttons.Count + i + 1;
            Buttons[i].Object.SetActive(number <= shipped);
            if (number <= shipped) Buttons[i].Show(number);
        }
        if (PageLabel != null) PageLabel.Text = (_page + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
        if (Previous != null) Previous.Interactable = _page > 0;
        if (NextPage != null) NextPage.Interactable = _page < PageCount - 1;
    }
}
