using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Boosts;

/// <summary>Keeps a rainbow ball glittering: its sparkle burst starts again each time it has faded.</summary>
public sealed class RainbowSparkle : Behaviour
{
    private ParticleBurst? _burst;

    protected override void OnCreate() => _burst = Object.Get<ParticleBurst>();

    protected override void OnUpdate()
    {
        if (_burst is { IsPlaying: false }) _burst.Play();
    }
}
