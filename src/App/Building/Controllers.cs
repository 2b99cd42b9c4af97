using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// The animation controllers of the scene, made from the names each kind of character's components set
/// (<see cref="RunnerAnimator"/>, and for the opponents <see cref="OpponentKinds"/>). The look follows the
/// parameters (see the components in Looks).
/// </summary>
public static class Controllers
{
    public static AnimatorController Player() => Of("Runner", RunnerAnimator.Bools, RunnerAnimator.Idle);

    /// <summary>The phone screen: it slides in for "Reveal" and out for "Disable".</summary>
    public static AnimatorController Phone() => new AnimatorController("Phone")
        .AddState(TriggerZone.DisableState)
        .AddState(TriggerZone.RevealState);

    /// <summary>The cut-scene controller (<see cref="CutsceneStates"/>); the end of the intro starts gameplay.</summary>
    public static AnimatorController Cutscene(float intoGameplay, Action atEndOfIntro)
    {
        var controller = new AnimatorController("Cutscene")
            .AddState(CutsceneStates.Start)
            .AddState(CutsceneStates.StartToGameplay, intoGameplay, CutsceneStates.Gameplay)
            .AddState(CutsceneStates.Gameplay)
            .AddState(CutsceneStates.Loose);
        controller.AddEvent(CutsceneStates.StartToGameplay, intoGameplay, atEndOfIntro);
        controller.DefaultState = CutsceneStates.Start;
        return controller;
    }

    /// <summary>A controller with the boolean parameters and the resting state of one kind of character.</summary>
    public static AnimatorController Of(string name, IReadOnlyList<string> bools, string restingState)
    {
        var controller = new AnimatorController(name);
        foreach (var parameter in bools) controller.AddBool(parameter);
        return controller.AddState(restingState);
    }
}
