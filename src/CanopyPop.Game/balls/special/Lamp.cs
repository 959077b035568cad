/*
 * Uses the fill image as the charge store: while the lamp is enabled, Ball.OnDestroyed calls Fill,
 * which adds one step per ball of colorLamp. A full lamp lights up and waits for its button.
 * OnClick then finds the ball in the launch slot, checks it and the game state, and calls
 * ApplyPower, which hands the power-up to mainscript and empties the fill. OnUpdate hides the lamp
 * when the level's powerups entry for it is zero.
 */
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Balls.Special;

/// <summary>
/// A power-up lamp of the play screen: destroyed balls of its colour charge it, and a click on a
/// full lamp gives its power-up to the ball in the launch slot.
/// </summary>
public sealed class Lamp : Behaviour
{
    public const int BallsToFill = 15;
    public const string PlayTrigger = "Play";

    public UiImage? fillRect;
    public ItemColor colorLamp;
    public SceneObject? light;
    public Powerups powerup;
    public Animator? anim;
    public SceneObject? lightningEffect;
    public Ball? ball;
    public ItemColor clickedLampColor;

    private UiButton? _button;

    public float FillAmount => fillRect?.FillAmount ?? 0f;

    protected override void OnCreate()
    {
        anim ??= Object.Get<Animator>();
        _button = Object.Get<UiButton>();
        if (_button != null) _button.Clicked += OnClick;
    }

    protected override void OnEnable() => Ball.OnDestroyed += Fill;

    protected override void OnDisable() => Ball.OnDestroyed -= Fill;

    protected override void OnDestroy()
    {
        if (_button != null) _button.Clicked -= OnClick;
    }

    protected override void OnStart()
    {
        if (fillRect != null) fillRect.FillAmount = 0;
        light?.SetActive(false);
        lightningEffect?.SetActive(false);
        if (colorLamp == 0) Runtime.Log.Error("lamp's color not defined");
    }

    protected override void OnUpdate()
    {
        // Powerups values sit one above their array index, so value 1 reads entry 0, while value 0
        // gives -1 and skips the check.
        var switchIndex = (int)powerup - 1;
        if (switchIndex >= 0 && switchIndex < LevelData.powerups.Length && LevelData.powerups[switchIndex] == 0)
        {
            Object.SetActive(false);
            return;
        }
        if (FillAmount >= 1f && Runtime.Dice.Next(100) == 1) anim?.SetTrigger(PlayTrigger);
    }

    public void Fill(ItemColor color)
    {
        // A full lamp ignores further balls, so the sound and light below do not repeat until
        // ApplyPower empties it.
        if (fillRect == null || color != colorLamp || fillRect.FillAmount >= 1f) return;
        if (GameEvent.Current is not (GameState.BlockedGame or GameState.Playing)) return;
        // Each ball adds 1/15, so three balls bring an empty lamp to about 0.2.
        fillRect.FillAmount += 1f / BallsToFill;
        if (fillRect.FillAmount != 1f) return;
        if (SoundBase.Instance is { } sound) sound.PlaySound(sound.powerup_fill);
        anim?.SetTrigger(PlayTrigger);
        light?.SetActive(true);
    }

    public void OnClick()
    {
        ball = Runtime.Find(Square.LaunchSlot)?.Get<Square>()?.Busy;
        clickedLampColor = colorLamp;
        if (!ball.IsAlive() || FillAmount < 1f || GameEvent.Current != GameState.Playing) return;
        // A ball that already has a power-up, or a launching ball with colorBoost, ends the click
        // with the charge kept.
        if (ball!.PowerUp != Powerups.NONE || mainscript.Instance?.lauchingBall is { colorBoost: true }) return;
        light?.SetActive(false);
        if (SoundBase.Instance is { } sound) sound.PlaySoundsRandom(sound.powerup_click);
        lightningEffect?.SetActive(true);
        ApplyPower();
    }

    public void ApplyPower()
    {
        // Relies on the ball and colour stored by OnClick; with ball still null it does nothing
        // and keeps the charge.
        if (!ball.IsAlive() || FillAmount < 1f || colorLamp != clickedLampColor) return;
        mainscript.Instance?.SetPower(powerup);
        if (fillRect != null) fillRect.FillAmount = 0;
    }
}
