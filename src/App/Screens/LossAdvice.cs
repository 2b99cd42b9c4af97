using System.Globalization;

namespace HotspotDash.App.Screens;

/// <summary>What the loss screen says of the largest loss of the attempt: what happened, and a tip against it.</summary>
public static class LossAdvice
{
    /// <summary>The line that says what went wrong, with the whole seconds lost.</summary>
    public static string Reason(LossKind kind, float seconds)
    {
        var s = ((int)MathF.Round(seconds)).ToString(CultureInfo.InvariantCulture);
        return kind switch
        {
            LossKind.WithoutPhone => $"A guard had your phone for {s} s.",
            LossKind.KnockedBack => $"Knock-backs and stuns cost you {s} s.",
            _ => $"You carried the phone outside the zones for {s} s.",
        };
    }

    /// <summary>The tip against that loss.</summary>
    public static string Tip(LossKind kind) => kind switch
    {
        LossKind.WithoutPhone => "Keep away from guards, and bump the thief to take your phone back.",
        LossKind.KnockedBack => "Keep out of reach of the throwers, spammers and rammers.",
        _ => "Follow the edge arrows to a zone and stay inside its ring.",
    };
}
