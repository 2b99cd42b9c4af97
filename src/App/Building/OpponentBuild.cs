using HotspotDash.App.Content;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>What building one kind's opponents of a level needs: the engine, the units, the templates, the scene so far and the kind.</summary>
internal sealed record OpponentBuild(Engine Engine, UnitValues Units, SessionTemplates Templates, LevelScene Scene, OpponentKind Kind);
