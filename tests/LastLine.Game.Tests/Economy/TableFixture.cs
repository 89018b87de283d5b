/*
 * Keeps the authored economy tables as JSON text, so a test can spoil or change one and then load
 * the result. The constructor reads each table in Paths from the content folder beside the test
 * binaries. Edit, SetText and Remove touch only the copies in _texts and return the same fixture,
 * so calls chain until Build registers whatever is left. RealContent and LoadReal bypass those
 * copies and read the folder itself.
 */
using System.Text.Json.Nodes;
using LastLine.Economy;
using LastLine.Platform.Content;

namespace LastLine.Game.Tests.Economy;

/// <summary>The authored tables as editable JSON, registered the way the game's content builder does.</summary>
internal sealed class TableFixture
{
    public static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    public static readonly string[] Paths =
    [
        DataInfo.BociRandomPath, DataInfo.CoinModelPath, DataInfo.LevelModelPath, DataInfo.OfflineModelPath,
        DataInfo.PlayerDiscountPath, DataInfo.PlayerModelPath, DataInfo.ZombieModelPath, DataInfo.GoalModelPath, DataInfo.RedeployModelPath,
    ];

    private readonly Dictionary<string, string> _texts = new();

    public TableFixture()
    {
        foreach (var path in Paths)
            _texts[path] = File.ReadAllText(Path.Combine(ContentRoot, path + ".json"));
    }

    public static ContentRegistry RealContent()
    {
        var content = new ContentRegistry();
        content.RegisterTextFiles(ContentRoot, ".json");
        return content;
    }

    public static DataInfo LoadReal()
    {
        var data = new DataInfo(RealContent());
        data.ReadInfo();
        return data;
    }

    public TableFixture Edit(string path, Action<JsonArray> edit)
    {
        // Starts from the current text, so edits to one path stack. A path already removed throws
        // here, as does text whose root is not an array.
        var rows = JsonNode.Parse(_texts[path])!.AsArray();
        edit(rows);
        _texts[path] = rows.ToJsonString();
        return this;
    }

    public TableFixture SetText(string path, string text)
    {
        _texts[path] = text;
        return this;
    }

    public TableFixture Remove(string path)
    {
        _texts.Remove(path);
        return this;
    }

    public ContentRegistry Build()
    {
        var content = new ContentRegistry();
        foreach (var (path, text) in _texts)
            content.Register(path, new TextAsset(Path.GetFileName(path), text));
        return content;
    }
}
