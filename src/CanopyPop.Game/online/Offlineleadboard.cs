using System.Globalization;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Online;

/// <summary>The best score on the chosen level, shown in the menus while the player plays signed out.</summary>
public sealed class Offlineleadboard : Behaviour
{
    public const string SlotName = "Slot";
    public const string ScoreName = "Score";

    protected override void OnEnable()
    {
        if (ScoreLabel() is { } label)
            label.Text = Runtime.Store.GetInt(ProfileKeys.Score(Runtime.Store.GetInt(ProfileKeys.OpenLevel))).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        if (Object.Get<UiLabel>() is { } own) own.Text = "";
    }

    private UiLabel? ScoreLabel() => Transform.Find(SlotName)?.Find(ScoreName)?.Object.Get<UiLabel>();
}
