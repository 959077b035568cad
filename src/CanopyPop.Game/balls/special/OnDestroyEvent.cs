/*
 * Spawns each template at the object's position and rotation when it is disabled or destroyed,
 * whichever comes first, unless a scene restart or application quit has set isQuitting. OnEnable
 * arms this by subscribing and setting _listening; LeaveCopies disarms it.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Play;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Balls.Special;

/// <summary>Leaves copies of its templates behind when its object goes, except while the scene is being torn down.</summary>
public sealed class OnDestroyEvent : Behaviour
{
    public Template[] instantiateTemplates = Array.Empty<Template>();
    public bool isQuitting;
    private bool _listening;

    protected override void OnEnable()
    {
        AnimationManager.OnSceneRestarted += OnSceneRestarted;
        _listening = true;
    }

    protected override void OnDisable() => LeaveCopies();

    protected override void OnDestroy() => LeaveCopies();

    protected override void OnAppQuit() => isQuitting = true;

    public void OnSceneRestarted() => isQuitting = true;

    private void LeaveCopies()
    {
        // Both OnDisable and OnDestroy lead here, so this guard keeps one removal from leaving two
        // sets of copies.
        if (!_listening) return;
        if (!isQuitting)
            foreach (var template in instantiateTemplates)
            {
                var copy = template.Instantiate(Runtime, Transform.Position, Transform.Rotation);
                copy.Add<WaitForDestroyComponent>();
            }
        AnimationManager.OnSceneRestarted -= OnSceneRestarted;
        _listening = false;
    }
}
