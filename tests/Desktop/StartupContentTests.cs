/*
 * Runs the startup content check against a private copy of the shipped JSON files. xUnit builds a
 * new instance of the class for each test case, so the constructor fills a fresh temp directory,
 * the test may damage or delete a file there, and Dispose removes it. Each test points Content at
 * the copy for its own thread before calling StartupChecks.Content, which returns null when it
 * finds no fault and otherwise an error with file, field and problem.
 */
using System.Text.Json.Nodes;
using Burrow.Desktop.Host;
using Game;

namespace Burrow.Tests.Desktop;

/// <summary>
/// The host checks every designer file before the first scene, whichever scene that is: a
/// damage in any file is named with its field, and the window's lines say file, field and fault.
/// </summary>
public class StartupContentTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test instances apart, so two cases that damage the same file, as with
    /// waves.json, can't see each other's edits.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "burrow-content-" + Guid.NewGuid().ToString("N"));

    public StartupContentTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders: weapons/rifle1.json lands in weapons under root.
            // File.Copy doesn't create that folder, so it has to exist first.
            var target = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        // An IOException, such as from a file still held open, leaves a stray temp folder behind
        // instead of failing the test.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    // Sets one field of a copied file to raw JSON; the path is a dot path into the file.
    private void Damage(string file, string path, string json)
    {
        var full = Path.Combine(root, file);
        var node = JsonNode.Parse(File.ReadAllText(full), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var parent = node;
        var parts = path.Split('.');
        // Walks down to the parent of the last part. A part ending in ']' is a property and an
        // index: "enemyGroups[0]" reads enemyGroups, then element 0. The last part is set as a
        // plain property, so a path must not end in an index.
        for (var i = 0; i < parts.Length - 1; i++) parent = parts[i].EndsWith(']') ? parent[parts[i][..parts[i].IndexOf('[')]]![int.Parse(parts[i][(parts[i].IndexOf('[') + 1)..^1])]! : parent[parts[i]]!;
        parent[parts[^1]] = JsonNode.Parse(json);
        File.WriteAllText(full, node.ToJsonString());
    }

    [Fact]
    public void The_shipped_data_passes()
    {
        using var _ = Content.RootOnThisThread(root);
        Assert.Null(StartupChecks.Content());
    }

    /// <summary>
    /// File, path to damage, raw JSON to put there, and the field the error must name. Texts carry
    /// their own quotes, so "\"ten\"" puts a string where a number belongs.
    /// </summary>
    public static TheoryData<string, string, string, string> Damaged() => new()
    {
        { "game.json", "xpYieldPerSphere", "\"ten\"", "xpYieldPerSphere" },
        { "player.json", "maxHealth", "0", "maxHealth" },
        { "pickups.json", "onboardingHintAmount", "\"lots\"", "onboardingHintAmount" },
        { "levelup.json", "healthIncreasePerLevel", "-1", "healthIncreasePerLevel" },
        { "enemies.json", "MeleeEnemy.maxHealth", "0", "MeleeEnemy.maxHealth" },
        { "waves.json", "waves[0].enemyGroups[0].enemyPrefab", "\"NoSuchEnemy\"", "waves[0].enemyGroups[0].enemyPrefab" },
        { "waves.json", "waves[0].enemyGroups[0].enemyCount", "2147483647", "waves[0].enemyGroups[0].enemyCount" },
        { "skills.json", "tuning.forceFieldCoolDown", "\"soon\"", "tuning.forceFieldCoolDown" },
        { "weapons/lineup.json", "berserkWeapon", "\"../escape\"", "berserkWeapon" },
        { "weapons/rifle1.json", "angledBulletCount", "100000", "angledBulletCount" },
        { "weapons/rifle2.json", "projectilePrefab", "\"NoSuchShot\"", "projectilePrefab" },
        { "shops.json", "skillShop[0].requiredLevel", "-2", "skillShop[0].requiredLevel" },
        { "shops.json", "chest.chestItems[0].itemPrefab", "\"NoSuchLoot\"", "chest.chestItems[0].itemPrefab" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damage_in_any_file_is_found_before_a_scene_and_shown_with_file_and_field(string file, string path, string json, string field)
    {
        Damage(file, path, json);
        using var _ = Content.RootOnThisThread(root);

        var error = StartupChecks.Content();

        Assert.NotNull(error);
        Assert.Equal(file, error.File);
        Assert.Equal(field, error.Field);
        var lines = ContentErrorWindow.Lines(error);
        // The window shows the path with the content/ prefix, which error.File leaves out.
        Assert.Contains(lines, l => l.Contains("content/" + file));
        Assert.Contains(lines, l => l.Contains(field));
        Assert.Contains(lines, l => l.Contains(error.Problem));
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        File.Delete(Path.Combine(root, "weapons", "rifle3.json"));
        using var _ = Content.RootOnThisThread(root);
        Assert.Equal("weapons/rifle3.json", StartupChecks.Content()?.File);
    }
}
