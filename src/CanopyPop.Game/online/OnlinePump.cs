using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Online;

/// <summary>Empties the reply queue once a frame, on the game's thread; kept across scene loads.</summary>
public sealed class OnlinePump : Behaviour
{
    protected override void OnUpdate() => OnlineLink.Current?.Drain();
}
