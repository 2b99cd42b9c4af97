/*
 * Lists the obstacle kinds, which level files write as camel-case words.
 */
namespace HotspotDash.App.Content;

public enum ObstacleKind
{
    Building,
    Wall,
    Bench,
    Tree,
    Lamp,
    Stall,
    Fountain,
}
