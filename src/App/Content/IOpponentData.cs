namespace HotspotDash.App.Content;

/// <summary>
/// One opponent as it stands in a level file, with its own checks. A level lists each kind under a field
/// of its own (<see cref="LevelData.Opponents"/>); the loader runs the checks of every item.
/// </summary>
public interface IOpponentData
{
    /// <summary>Refuses a JSON null where the item has a text or a list, before any check reads them.</summary>
    void CheckPresent(LevelChecks checks, string item);

    /// <summary>Refuses an item that cannot be built or played.</summary>
    void Check(LevelChecks checks, string item);
}
