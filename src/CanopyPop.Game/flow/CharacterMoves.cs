using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Flow;

/// <summary>
/// The orangutan's animations, one script per trigger of its animator: it idles (blinks, breathes,
/// glances about, with stillness between), throws with every shot, cheers a good shot, sighs at a
/// miss, jumps for joy at a win and slumps at a loss. After a throw, a cheer or a sigh it goes back
/// to idling while the idle switch is on.
/// </summary>
public sealed class CharacterMoves
{
    public const string Idle = "Idle";
    public const string Throw = "Throw";
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string Cheer = "Cheer";
    public const string Sigh = "Sigh";

    public const string IdleSprite = "char_idle";
    public const string BlinkSprite = "char_blink";
    public const string ThrowSprite = "char_throw";
    public const string WinSprite = "char_win";
    public const string LoseSprite = "char_lose";

    /// <summary>Every picture the character is drawn with.</summary>
    public static IReadOnlyList<string> Sprites { get; } = new[] { IdleSprite, BlinkSprite, ThrowSprite, WinSprite, LoseSprite };

    private readonly SpriteRenderer _picture;
    private readonly Transform _body;
    private readonly Vector3 _ground;
    private int _gesture;

    private CharacterMoves(SpriteRenderer picture)
    {
        _picture = picture;
        _body = picture.Transform;
        _ground = _body.LocalPosition;
    }

    /// <summary>Registers every script on the animator of the character drawn by <paramref name="picture"/>.</summary>
    public static void Register(Animator animator, SpriteRenderer picture)
    {
        var moves = new CharacterMoves(picture);
        animator.On(Idle, a => moves.Idling(a));
        animator.On(Throw, a => moves.Throwing(a));
        animator.On(Cheer, a => moves.Cheering(a));
        animator.On(Sigh, a => moves.Sighing(a));
        animator.On(Win, _ => moves.Winning());
        animator.On(Lose, _ => moves.Losing());
    }

    private IEnumerator Idling(Animator animator)
    {
        Rest(IdleSprite);
        var clock = animator.Runtime.Clock;
        while (true)
        {
            // a quiet spell, then one small gesture; the pattern repeats but never feels like a tick
            yield return Wait.Seconds(2.4f + 1.3f * (_gesture * 7 % 5) / 4f);
            switch (_gesture++ % 4)
            {
                case 0:
                case 2:
                    yield return Blink(0.14f);
                    break;
                case 1:
                    yield return Breathe(clock, 0.9f);
                    break;
                default:
                    yield return Glance(0.9f);
                    break;
            }
        }
    }

    private IEnumerator Throwing(Animator animator)
    {
        Rest(ThrowSprite);
        yield return Move(animator, 0.3f, t => (0.08f * Bump(t), -7f * Bump(t), 1f));
        yield return BackToIdle(animator);
    }

    private IEnumerator Cheering(Animator animator)
    {
        Rest(WinSprite);
        yield return Move(animator, 0.45f, t => (0.32f * Bump(t), 0f, 1f + 0.04f * Bump(t)));
        yield return Move(animator, 0.3f, t => (0.14f * Bump(t), 0f, 1f));
        yield return BackToIdle(animator);
    }

    private IEnumerator Sighing(Animator animator)
    {
        Rest(LoseSprite);
        yield return Move(animator, 0.7f, t => (-0.03f * Bump(t), 0f, 1f - 0.05f * Bump(t)));
        yield return BackToIdle(animator);
    }

    /// <summary>Jumps for joy until the scene ends.</summary>
    private IEnumerator Winning()
    {
        Rest(WinSprite);
        var clock = _body.Object.Runtime.Clock;
        while (true)
        {
            yield return Hop(clock, 0.42f, 0.36f);
            yield return Wait.Seconds(0.25f);
        }
    }

    private IEnumerator Losing()
    {
        Rest(LoseSprite);
        var clock = _body.Object.Runtime.Clock;
        var t0 = clock.Time;
        while (clock.Time - t0 < 0.5f)
        {
            var t = (clock.Time - t0) / 0.5f;
            Place(-0.05f * t, 0f, 1f - 0.06f * t);
            yield return null;
        }
        Place(-0.05f, 0f, 0.94f);
    }

    private IEnumerator BackToIdle(Animator animator)
    {
        Rest(IdleSprite);
        if (animator.GetBool(Idle)) yield return Idling(animator);
    }

    private IEnumerator Blink(float seconds)
    {
        _picture.Sprite = BlinkSprite;
        yield return Wait.Seconds(seconds);
        _picture.Sprite = IdleSprite;
    }

    /// <summary>A slow, deep breath: the chest rises a little and settles.</summary>
    private IEnumerator Breathe(Clock clock, float seconds)
    {
        var t0 = clock.Time;
        while (clock.Time - t0 < seconds)
        {
            var t = (clock.Time - t0) / seconds;
            Place(0f, 0f, 1f + 0.035f * Bump(t));
            yield return null;
        }
        Place(0f, 0f, 1f);
    }

    /// <summary>A look over the other shoulder and back.</summary>
    private IEnumerator Glance(float seconds)
    {
        _picture.FlipX = true;
        yield return Wait.Seconds(seconds);
        _picture.FlipX = false;
    }

    private IEnumerator Hop(Clock clock, float height, float seconds)
    {
        var t0 = clock.Time;
        while (clock.Time - t0 < seconds)
        {
            var t = (clock.Time - t0) / seconds;
            Place(height * 4f * t * (1f - t), 0f, 1f);
            yield return null;
        }
        Place(0f, 0f, 1f);
    }

    /// <summary>Runs a pose curve (lift, lean in degrees, height scale) over time, then stands straight.</summary>
    private IEnumerator Move(Animator animator, float seconds, Func<float, (float Lift, float Lean, float Stretch)> curve)
    {
        var clock = animator.Runtime.Clock;
        var t0 = clock.Time;
        while (clock.Time - t0 < seconds)
        {
            var (lift, lean, stretch) = curve((clock.Time - t0) / seconds);
            Place(lift, lean, stretch);
            yield return null;
        }
        Place(0f, 0f, 1f);
    }

    private void Rest(string sprite)
    {
        _picture.Sprite = sprite;
        _picture.FlipX = false;
        Place(0f, 0f, 1f);
    }

    /// <summary>Lifts the figure, leans it and stretches it upward from its feet, which stay where they stand.</summary>
    private void Place(float lift, float lean, float stretch)
    {
        var feet = _picture.Size.Y / 2f;
        _body.LocalPosition = _ground + new Vector3(0f, lift + feet * (stretch - 1f), 0f);
        _body.LocalRotation = lean;
        _body.LocalScale = new Vector3(1f, stretch, 1f);
    }

    /// <summary>0 at both ends, 1 in the middle.</summary>
    private static float Bump(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
}
