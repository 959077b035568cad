using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Map;

/// <summary>The number on a marker, read from the marker's name ("Level12" shows 12).</summary>
public sealed class MapLevelNumber : Behaviour
{
    protected override void OnStart()
    {
        var marker = Transform.Parent?.Parent;
        if (marker != null && Object.Get<UiLabel>() is { } label) label.Text = marker.Object.Name.Replace("Level", "");
    }
}
