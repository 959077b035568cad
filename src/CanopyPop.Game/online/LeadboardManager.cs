using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Online;

/// <summary>
/// The friends' leaderboard strip of the play, win and failure menus: one icon per row with a
/// score, best first, in a content row that the scroll bar slides; icons scrolled out of the
/// strip are not drawn.
/// </summary>
public sealed class LeadboardManager : Behaviour
{
    public const float FirstIconX = -1311f;
    public const float IconSpacing = 270f;
    public const float IconY = 2f;

    /// <summary>Makes one icon inside the content.</summary>
    public Func<Transform, LeadboardObject>? RowTemplate;
    public List<LeadboardObject> playerIconsList = new();
    public SceneObject? button;
    public Transform? LeaderContent;
    public UiImage? Background;
    public UiImage? ScrollbarImage;
    public UiImage? HandleImage;
    public UiSlider? Scrollbar;
    /// <summary>Half the width of the strip that shows icons, in the content's parent units.</summary>
    public float ViewHalfWidth = 300f;
    /// <summary>The content's scale in the strip.</summary>
    public float ContentScale = 0.5f;

    protected override void OnEnable()
    {
        Show(false);
        NetworkManager.leadboardList.Clear();
        StartRoutine(ShowWhenFilled());
    }

    protected override void OnDisable()
    {
        foreach (var icon in playerIconsList)
            if (icon.IsAlive()) icon.Object.Destroy();
        playerIconsList.Clear();
    }

    protected override void OnUpdate() => Slide();

    private IEnumerator ShowWhenFilled()
    {
        yield return Wait.Seconds(0.5f);
        yield return Wait.Until(() => NetworkManager.leadboardList.Count > 0);
        if (!SocialManager.IsLoggedIn) yield break;
        Show(true);
        ShowList();
    }

    private void Show(bool shown)
    {
        foreach (var image in new[] { Background, ScrollbarImage, HandleImage })
            if (image != null) image.Object.SetActive(shown);
    }

    /// <summary>Rows with a score get icons in order of score; the player's row from the fourth place on scrolls into view.</summary>
    public void ShowList()
    {
        if (Scrollbar != null) Scrollbar.Value = 0;
        var rows = NetworkManager.leadboardList.OrderByDescending(r => r.score).ToList();
        var shown = 0;
        foreach (var row in rows)
        {
            if (row.score < 1 || LeaderContent == null || RowTemplate == null) continue;
            shown++;
            var icon = RowTemplate(LeaderContent);
            icon.Transform.LocalScale = Vector3.One;
            row.position = shown;
            icon.Transform.LocalPosition = new Vector3(FirstIconX + IconSpacing * (row.position - 1), IconY, 0);
            playerIconsList.Add(icon);
            icon.SetPlayerData(row);
            if (NetworkManager.THIS?.IsYou(row.userID) == true && row.position >= 4 && Scrollbar != null) Scrollbar.Value = (row.position - 1) / 9f;
        }
        Slide();
    }

    /// <summary>The scroll value 0 puts the first icon at the strip's left end, 1 the tenth at its right end.</summary>
    private void Slide()
    {
        if (LeaderContent == null) return;
        var value = Scrollbar?.Value ?? 0;
        var halfIcon = IconSpacing * ContentScale / 2;
        var atStart = -ViewHalfWidth + halfIcon - FirstIconX * ContentScale;
        var atEnd = ViewHalfWidth - halfIcon - (FirstIconX + 9 * IconSpacing) * ContentScale;
        var x = atStart + (atEnd - atStart) * value;
        LeaderContent.LocalPosition = new Vector3(x, LeaderContent.LocalPosition.Y, 0);
        LeaderContent.LocalScale = new Vector3(ContentScale, ContentScale, 1);
        foreach (var icon in playerIconsList)
        {
            if (!icon.IsAlive()) continue;
            var at = x + icon.Transform.LocalPosition.X * ContentScale;
            icon.body?.SetActive(MathF.Abs(at) <= ViewHalfWidth - halfIcon + 1);
        }
        if (HandleImage != null && ScrollbarImage?.Object.Get<UiRect>() is { } track)
            HandleImage.Transform.LocalPosition = new Vector3((value - 0.5f) * (track.Size.X - 60), 0, 0);
    }
}
