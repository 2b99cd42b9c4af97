using HotspotDash.App.Content;
using HotspotDash.App.Sound;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// One kind of opponent, everything about it that lives outside its game component: where its items stand in
/// a level (<see cref="Items"/>, whose data carries its own checks), its animator controller, how one is
/// built, its figure, its colour and line on the start screen's legend, and its sound cues. <see cref="OpponentKinds.All"/>
/// lists every kind.
/// </summary>
internal sealed record OpponentKind(
    string Name,
    Func<LevelData, IReadOnlyList<IOpponentData>> Items,
    Func<AnimatorController> Controller,
    Func<OpponentBuild, IOpponentData, int, SceneObject> Build,
    Action<SceneObject, IOpponentData> Figure,
    Color Colour,
    string Legend)
{
    /// <summary>A harmless kind comes last on the legend.</summary>
    public bool Harmless { get; init; }

    /// <summary>Adds the kind's sound cues to one built opponent, given a way to make a positional source on it.</summary>
    public Action<SceneObject, SoundBank, Func<SceneObject, AudioSource>>? Cues { get; init; }

    /// <summary>A kind whose level items are of type <typeparamref name="TData"/>.</summary>
    public static OpponentKind Of<TData>(string name, Func<LevelData, IReadOnlyList<TData>> items, Func<AnimatorController> controller,
        Func<OpponentBuild, TData, int, SceneObject> build, Action<SceneObject, TData> figure, Color colour, string legend)
        where TData : class, IOpponentData =>
        new(name, items, controller, (b, data, index) => build(b, (TData)data, index), (o, data) => figure(o, (TData)data), colour, legend);
}
