using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// The animation controllers of the scene: the boolean parameters each kind of character's components set, and
/// the states the components play. The look follows the parameters (see the components in Visuals).
/// </summary>
public static class Controllers
{
    public static AnimatorController Player() => new AnimatorController("Runner")
        .AddBool("Walk").AddBool("WalkPh").AddBool("NotPh").AddBool("Stun")
        .AddState("Idle");

    public static AnimatorController Guard() => new AnimatorController("Guard")
        .AddBool("Walk").AddBool("Ph").AddBool("PhIdle").AddBool("Stun")
        .AddState("Idle");

    public static AnimatorController Walker() => new AnimatorController("Walker").AddBool("Walk").AddState("Idle");

    public static AnimatorController Thrower() => new AnimatorController("Thrower")
        .AddBool("Attack").AddBool("Ball")
        .AddState("Idle");

    public static AnimatorController Rammer() => new AnimatorController("Rammer").AddBool("Attack").AddBool("Walk").AddState("Idle");

    /// <summary>The phone screen: it slides in for "Reveal" and out for "Disable".</summary>
    public static AnimatorController Phone() => new AnimatorController("Phone")
        .AddState("Disable")
        .AddState("Reveal");

    /// <summary>
    /// The cut-scene controller: "Start" while the start screen shows, "Start-To_Gameplay" from the start
    /// button into gameplay (its end event starts gameplay), "Cutscene_Loose" at the end of an attempt.
    /// </summary>
    public static AnimatorController Cutscene(float intoGameplay, Action atEndOfIntro)
    {
        var controller = new AnimatorController("Cutscene")
            .AddState("Start")
            .AddState(Screens.GameFlow.CutsceneIntoGameplay, intoGameplay, "Gameplay")
            .AddState("Gameplay")
            .AddState("Cutscene_Loose");
        controller.AddEvent(Screens.GameFlow.CutsceneIntoGameplay, intoGameplay, atEndOfIntro);
        controller.DefaultState = "Start";
        return controller;
    }
}
