/*
 * Keeps a label in step with SocialManager.userName: a greeting while there is a name, blank while
 * there is none. One endless routine, started on enable, alternates between the two waits.
 */
using System.Collections;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Online;

/// <summary>Greets the signed-in player by first name once the social network has told it.</summary>
public sealed class Greetings : Behaviour
{
    private UiLabel? label;

    protected override void OnEnable()
    {
        label = Object.Get<UiLabel>();
        if (label != null) label.Text = "";
        StartRoutine(GreetWhenNamed());
    }

    private IEnumerator GreetWhenNamed()
    {
        while (true)
        {
            yield return Wait.Until(() => SocialManager.userName.Length > 0);
            label?.Show(Runtime.Localisation, string.Format(System.Globalization.CultureInfo.CurrentCulture, Runtime.Localisation.Get("Online hello"), SocialManager.userName));
            // Holds the loop until the name is cleared; without this wait the greeting would be
            // set again endlessly.
            yield return Wait.Until(() => SocialManager.userName.Length == 0);
            if (label != null) label.Text = "";
        }
    }
}
