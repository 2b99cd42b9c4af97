/*
 * Holds the production assemblies, and the folders inside the app's assembly, to their dependency
 * rules. The checks between assemblies read metadata: InternalsVisibleTo attributes and assembly
 * references. The check between folders takes its pairs from FolderUses.Of and compares their
 * positions in AppFolders, so the order of that array is the rule itself.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests;

public class LayeringTests
{
    /// <summary>
    /// An assembly is checked only if it is listed here.
    /// </summary>
    private static readonly Assembly[] Production =
    [
        typeof(Engine).Assembly,
        typeof(GameWindow).Assembly,
        Assembly.Load("Harrowmint"),
        typeof(Game.Player.WifiAbility).Assembly,
        typeof(GameApp).Assembly,
    ];

    [Fact]
    public void No_production_assembly_shows_its_internals_to_another()
    {
        var names = Production.Select(a => a.GetName().Name!).ToHashSet();
        // The attribute may carry a public key after a comma, so only the part before it is
        // compared. Openings to assemblies outside Production are let through.
        var openings =
            from a in Production
            from attribute in a.GetCustomAttributes<InternalsVisibleToAttribute>()
            where names.Contains(attribute.AssemblyName.Split(',')[0].Trim())
            select $"{a.GetName().Name} -> {attribute.AssemblyName}";
        Assert.Empty(openings);
    }

    [Theory]
    [InlineData("Raylib-cs", "HotspotDash.Platform.Raylib")]
    [InlineData("Jitter2", "HotspotDash.Platform")]
    public void A_library_is_reached_from_one_assembly_only(string library, string only)
    {
        var users = Production
            .Where(a => a.GetReferencedAssemblies().Any(r => r.Name == library))
            .Select(a => a.GetName().Name)
            .ToList();
        Assert.Equal([only], users);
    }

    // Lowest first: a folder may use only the folders before it; the app's root, which joins them, comes last.
    private static readonly string[] AppFolders = ["Settings", "Content", "Looks", "Screens", "Sound", "Building", "Session", "Replays", "Bot", FolderUses.Root];

    [Fact]
    public void An_app_folder_uses_only_the_folders_below_it_and_the_root_is_used_by_none()
    {
        var uses = FolderUses.Of(typeof(GameApp).Assembly, "HotspotDash.App");
        // Must come before the order check: IndexOf gives -1 for an unlisted folder, so a use of
        // one by Screens would compare 3 <= -1 and go unseen.
        var unplaced = uses.Keys.SelectMany(u => new[] { u.From, u.To }).Distinct().Except(AppFolders).ToList();
        Assert.True(unplaced.Count == 0, $"place the folder(s) {string.Join(", ", unplaced)} in {nameof(AppFolders)}");
        // Looks (2) using Settings (0) passes, as 2 <= 0 is false; the reverse is reported. The
        // root has the highest index, so a use of it by another folder is reported too.
        var upward = uses
            .Where(u => Array.IndexOf(AppFolders, u.Key.From) <= Array.IndexOf(AppFolders, u.Key.To))
            .Select(u => $"{u.Key.From} uses {u.Key.To}: {u.Value}")
            .ToList();
        Assert.Empty(upward);
    }
}
