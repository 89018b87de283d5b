/*
 * Checks that the table loader refuses broken data with a message that leads an author to the
 * exact place. The tests start from the real tables through TableFixture, spoil one thing with
 * Edit, SetText or Remove, build the content and expect ReadInfo to throw a DataTableException. As
 * the rest of the content stays valid, the error can be traced to that one change. Messages are
 * compared in full, so rewording one in the loader means changing it here. Other tests cover a
 * reload that fails, a loader without content and the separate length check in PlayerInfo.
 */
using System.Text.Json.Nodes;
using LastLine.Economy;
using LastLine.Platform.Content;

namespace LastLine.Game.Tests.Economy;

public sealed class DataInfoValidationTests
{
    /// <summary>
    /// Rows count from 0, and the value is JSON text, so a string needs its own quotes inside the
    /// C# string. Messages starting with "expected" mostly concern kind or format, those with "must
    /// be" the range. The whole number 3000000000 does not fit an int and fails the first way,
    /// while 2000000000 fits and is stopped by the range. 1e39 is past the single-precision limit
    /// of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string, string> FieldBreaks => new()
    {
        // table, row.field = value (JSON, or "<remove>"), expected message
        { DataInfo.ZombieModelPath, "3.m_hp", "<remove>", "Data/zombiemodel.json, row 3, field \"m_hp\": missing" },
        { DataInfo.ZombieModelPath, "3.m_hp", "\"lots\"", "Data/zombiemodel.json, row 3, field \"m_hp\": expected a number, got the string \"lots\"" },
        { DataInfo.ZombieModelPath, "1.m_speed", "null", "Data/zombiemodel.json, row 1, field \"m_speed\": expected a number, got null" },
        { DataInfo.ZombieModelPath, "0.m_hp", "1e39", "Data/zombiemodel.json, row 0, field \"m_hp\": expected a number within single-precision range, got 1e39" },
        { DataInfo.ZombieModelPath, "2.m_zombieid", "\"1,,2\"", "Data/zombiemodel.json, row 2, field \"m_zombieid\": expected comma-separated model numbers from 1 to 34, got \"1,,2\"" },
        { DataInfo.ZombieModelPath, "2.m_zombieid", "\"0\"", "Data/zombiemodel.json, row 2, field \"m_zombieid\": expected comma-separated model numbers from 1 to 34, got \"0\"" },
        { DataInfo.ZombieModelPath, "0.m_zombieid", "3", "Data/zombiemodel.json, row 0, field \"m_zombieid\": expected a string, got 3" },
        // A variant names the ordinary type it stands in for; the first four rows are the types and the boss themselves.
        { DataInfo.ZombieModelPath, "4.m_type", "<remove>", "Data/zombiemodel.json, row 4, field \"m_type\": missing" },
        { DataInfo.ZombieModelPath, "4.m_type", "3", "Data/zombiemodel.json, row 4, field \"m_type\": must be a whole number from 0 to 2, got 3" },
        { DataInfo.ZombieModelPath, "1.m_type", "0", "Data/zombiemodel.json, row 1, field \"m_type\": must be a whole number from 1 to 1, got 0" },
        { DataInfo.LevelModelPath, "5.m_levelnum", "10.5", "Data/levelmodel.json, row 5, field \"m_levelnum\": expected a whole number, got 10.5" },
        { DataInfo.LevelModelPath, "0.m_bosshp", "true", "Data/levelmodel.json, row 0, field \"m_bosshp\": expected a number, got true" },
        { DataInfo.LevelModelPath, "7.m_zombienum10", "3000000000", "Data/levelmodel.json, row 7, field \"m_zombienum10\": expected a whole number, got 3000000000" },
        { DataInfo.PlayerModelPath, "2.m_name", "7", "Data/playermodel.json, row 2, field \"m_name\": expected a string, got 7" },
        { DataInfo.PlayerModelPath, "59.Effet_Impact", "<remove>", "Data/playermodel.json, row 59, field \"Effet_Impact\": missing" },
        { DataInfo.BociRandomPath, "4.m_BociStr7", "\"1,2\"", "Data/bocirandom.json, row 4, field \"m_BociStr7\": expected three comma-separated whole numbers of 0 or more, got \"1,2\"" },
        { DataInfo.BociRandomPath, "0.m_BociStr1", "\"a,b,c\"", "Data/bocirandom.json, row 0, field \"m_BociStr1\": expected three comma-separated whole numbers of 0 or more, got \"a,b,c\"" },
        { DataInfo.BociRandomPath, "9.m_BociStr10", "\"1,-1,0\"", "Data/bocirandom.json, row 9, field \"m_BociStr10\": expected three comma-separated whole numbers of 0 or more, got \"1,-1,0\"" },
        { DataInfo.BociRandomPath, "1.m_BossNum", "\"150\"", "Data/bocirandom.json, row 1, field \"m_BossNum\": expected a whole number, got the string \"150\"" },
        { DataInfo.CoinModelPath, "10.m_lvlimit", "<remove>", "Data/coinmodel.json, row 10, field \"m_lvlimit\": missing" },
        { DataInfo.OfflineModelPath, "0.m_discount", "[]", "Data/offlinemodel.json, row 0, field \"m_discount\": expected a number, got an array" },
        { DataInfo.PlayerDiscountPath, "3.m_price", "{}", "Data/playerdiscount.json, row 3, field \"m_price\": expected a number, got an object" },
        // Values the game cannot play with.
        { DataInfo.PlayerModelPath, "4.m_price", "-10", "Data/playermodel.json, row 4, field \"m_price\": must be 0 or more, got -10" },
        { DataInfo.PlayerModelPath, "0.m_speed", "0", "Data/playermodel.json, row 0, field \"m_speed\": must be more than 0, got 0" },
        { DataInfo.PlayerModelPath, "6.m_type", "99", "Data/playermodel.json, row 6, field \"m_type\": must be a whole number from 0 to 5, got 99" },
        { DataInfo.PlayerModelPath, "6.m_type", "-1", "Data/playermodel.json, row 6, field \"m_type\": must be a whole number from 0 to 5, got -1" },
        { DataInfo.ZombieModelPath, "1.m_speed", "-2", "Data/zombiemodel.json, row 1, field \"m_speed\": must be more than 0, got -2" },
        { DataInfo.ZombieModelPath, "2.m_zombieid", "\"5,35\"", "Data/zombiemodel.json, row 2, field \"m_zombieid\": expected comma-separated model numbers from 1 to 34, got \"5,35\"" },
        { DataInfo.ZombieModelPath, "0.m_energyradio", "1.5", "Data/zombiemodel.json, row 0, field \"m_energyradio\": must be from 0 to 1, got 1.5" },
        { DataInfo.LevelModelPath, "0.m_zombienum1", "2000000000", "Data/levelmodel.json, row 0, field \"m_zombienum1\": must be a whole number from 0 to 500, got 2000000000" },
        { DataInfo.LevelModelPath, "3.m_zombiePrice2", "-1", "Data/levelmodel.json, row 3, field \"m_zombiePrice2\": must be 0 or more, got -1" },
        { DataInfo.LevelModelPath, "2.m_levelnum", "2000000000", "Data/levelmodel.json, row 2, field \"m_levelnum\": must be a whole number from 1 to 11, got 2000000000" },
        { DataInfo.LevelModelPath, "0.m_bosshp", "0", "Data/levelmodel.json, row 0, field \"m_bosshp\": must be more than 0, got 0" },
        { DataInfo.CoinModelPath, "5.m_price", "-300", "Data/coinmodel.json, row 5, field \"m_price\": must be 0 or more, got -300" },
        { DataInfo.PlayerDiscountPath, "0.m_discount", "-0.5", "Data/playerdiscount.json, row 0, field \"m_discount\": must be more than 0, got -0.5" },
        // The bonus table: rows 0 and 1 are damage and coins.
        { DataInfo.RedeployModelPath, "0.m_kind", "\"speed\"", "Data/redeploymodel.json, row 0, field \"m_kind\": expected one of damage, coins, boss, offline, soldier, ground, got \"speed\"" },
        { DataInfo.RedeployModelPath, "1.m_kind", "\"damage\"", "Data/redeploymodel.json, row 1, field \"m_kind\": the kind \"damage\" stands in row 0 already" },
        { DataInfo.RedeployModelPath, "0.m_growth", "0.5", "Data/redeploymodel.json, row 0, field \"m_growth\": must be from 1 to 100, got 0.5" },
        { DataInfo.RedeployModelPath, "0.m_max", "0", "Data/redeploymodel.json, row 0, field \"m_max\": must be a whole number from 1 to 1000, got 0" },
        { DataInfo.RedeployModelPath, "1.m_price", "<remove>", "Data/redeploymodel.json, row 1, field \"m_price\": missing" },
    };

    /// <summary>
    /// One method serves the whole list, so a new rule in the loader needs just another entry
    /// there.
    /// </summary>
    [Theory]
    [MemberData(nameof(FieldBreaks))]
    public void A_broken_field_names_file_row_and_field(string path, string cell, string value, string message)
    {
        // The cell is split at its first dot: "59.Effet_Impact" gives row 59 and field
        // Effet_Impact.
        var row = int.Parse(cell[..cell.IndexOf('.')]);
        var field = cell[(cell.IndexOf('.') + 1)..];
        var content = new TableFixture().Edit(path, rows =>
        {
            var obj = rows[row]!.AsObject();
            // The marker is not JSON, so it has to be caught before parsing. Removing the field
            // differs from the value "null", which parses to a null node and leaves the field
            // present: one reports "missing", the other "expected a number, got null".
            if (value == "<remove>")
                obj.Remove(field);
            else
                obj[field] = JsonNode.Parse(value);
        }).Build();

        // Building DataInfo and reading it both happen inside the lambda, so the test does not fix
        // which of the two throws.
        var e = Assert.Throws<DataTableException>(() => new DataInfo(content).ReadInfo());

        Assert.Equal(message, e.Message);
        // Tables are registered under a path without an extension, while the exception names the
        // file with ".json", as the author sees it on disk.
        Assert.Equal(path + ".json", e.File);
        Assert.Equal(row, e.Row);
        Assert.Equal(field, e.Field);
    }

    [Theory]
    // A row written twice, or a column given twice in one row: which the game would read is anyone's guess.
    [InlineData("id", "Data/coinmodel.json, row 4, field \"m_id\": the id 2 is also row 1's")]
    [InlineData("column", "Data/coinmodel.json, row 2, field \"m_price\": is given twice in the row")]
    public void A_duplicated_or_conflicting_row_is_refused_by_file_row_and_field(string what, string message)
    {
        // Works on text rather than through Edit, because a JSON object node cannot hold the same
        // column twice.
        var rows = JsonNode.Parse(File.ReadAllText(Path.Combine(TableFixture.ContentRoot, DataInfo.CoinModelPath + ".json")))!.AsArray();
        var texts = rows.Select(r => r!.ToJsonString()).ToList();
        // Copying row 1 over row 4 repeats its id 2, and the error names the later row and points
        // back to the earlier one. The other case reopens row 2 at its closing brace and appends a
        // second m_price.
        if (what == "id")
            texts[4] = texts[1];
        else
            texts[2] = texts[2].TrimEnd('}') + ", \"m_price\": 1}";
        // The rows are joined back into one array by hand, since parsing and writing them again
        // could lose the repeated column.
        var content = new TableFixture().SetText(DataInfo.CoinModelPath, "[" + string.Join(",\n", texts) + "]").Build();

        var e = Assert.Throws<DataTableException>(() => new DataInfo(content).ReadInfo());

        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Each case keeps one row fewer than the least the loader accepts, so it fails right at the
    /// limit. The zombie table needs 4 rows, for three types and the boss; the soldier table needs
    /// 60.
    /// </summary>
    public static TheoryData<string, int, string> ShortTables => new()
    {
        { DataInfo.ZombieModelPath, 3, "Data/zombiemodel.json: has 3 rows, the game needs at least 4" },
        { DataInfo.PlayerModelPath, 59, "Data/playermodel.json: has 59 rows, the game needs at least 60" },
        { DataInfo.LevelModelPath, 0, "Data/levelmodel.json: has 0 rows, the game needs at least 1" },
        { DataInfo.BociRandomPath, 0, "Data/bocirandom.json: has 0 rows, the game needs at least 1" },
        { DataInfo.CoinModelPath, 1, "Data/coinmodel.json: has 1 rows, the game needs at least 2" },
        { DataInfo.OfflineModelPath, 1, "Data/offlinemodel.json: has 1 rows, the game needs at least 2" },
        { DataInfo.PlayerDiscountPath, 1, "Data/playerdiscount.json: has 1 rows, the game needs at least 2" },
    };

    [Theory]
    [MemberData(nameof(ShortTables))]
    public void A_table_with_too_few_rows_is_refused(string path, int keep, string message)
    {
        var content = new TableFixture().Edit(path, rows =>
        {
            // Rows are taken from the end, so those left keep their index and content and the
            // count is the one thing wrong.
            while (rows.Count > keep)
                rows.RemoveAt(rows.Count - 1);
        }).Build();

        var e = Assert.Throws<DataTableException>(() => new DataInfo(content).ReadInfo());

        Assert.Equal(message, e.Message);
        // The fault lies in the table as a whole, so no row is reported.
        Assert.Null(e.Row);
    }

    /// <summary>
    /// Syntax is judged before shape. The first text breaks off after 12 characters, and the
    /// message gives the place; the second is valid JSON but its root is an object; an empty file
    /// counts as invalid JSON at the very start.
    /// </summary>
    [Theory]
    [InlineData("[{\"m_id\": 1,", "Data/coinmodel.json: not valid JSON (line 1, position 12)")]
    [InlineData("{\"rows\": []}", "Data/coinmodel.json: expected a JSON array of rows")]
    [InlineData("", "Data/coinmodel.json: not valid JSON (line 1, position 1)")]
    public void A_file_that_is_not_a_table_is_refused(string text, string message)
    {
        var content = new TableFixture().SetText(DataInfo.CoinModelPath, text).Build();

        var e = Assert.Throws<DataTableException>(() => new DataInfo(content).ReadInfo());

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_row_that_is_not_an_object_names_its_row()
    {
        // The number replaces a whole row, so the message names the row and no field.
        var content = new TableFixture().Edit(DataInfo.OfflineModelPath, rows => rows[2] = 5).Build();

        var e = Assert.Throws<DataTableException>(() => new DataInfo(content).ReadInfo());

        Assert.Equal("Data/offlinemodel.json, row 2: expected an object", e.Message);
    }

    [Fact]
    public void A_missing_file_or_one_of_another_kind_is_named()
    {
        var missing = new TableFixture().Remove(DataInfo.ZombieModelPath).Build();
        var e = Assert.Throws<DataTableException>(() => new DataInfo(missing).ReadInfo());
        Assert.Equal("Data/zombiemodel.json: file not found", e.Message);

        var wrongKind = new TableFixture().Build();
        // Registering under the same path replaces the text with an object of another type. The
        // file is then found but cannot be read as a table, which has a message of its own, apart
        // from "file not found".
        wrongKind.Register(DataInfo.ZombieModelPath, new object());
        e = Assert.Throws<DataTableException>(() => new DataInfo(wrongKind).ReadInfo());
        Assert.Equal("Data/zombiemodel.json: not a text file", e.Message);
    }

    [Fact]
    public void A_failed_load_keeps_the_tables_already_read()
    {
        // Loads its own copy, because the test reads into it a second time.
        var data = TableFixture.LoadReal();
        var levels = data.m_LevelData;
        // The level table is intact in this content; the zombie table alone is spoiled, its rows
        // moved up by one.
        var broken = new TableFixture().Edit(DataInfo.ZombieModelPath, rows => rows.RemoveAt(0)).Build();

        var zombies = data.m_ZombieData.Count;

        Assert.Throws<DataTableException>(() => data.ReadInfo(broken));

        // Compares the reference, not the content: the broken set holds equal level rows, so a
        // list swapped in before the failure would show up here and nowhere else. Callers can go
        // on using the old tables after a failed reload.
        Assert.Same(levels, data.m_LevelData);
        Assert.Equal(zombies, data.m_ZombieData.Count);
    }

    /// <summary>
    /// This is a mistake in calling code rather than in the data, hence InvalidOperationException
    /// and not DataTableException.
    /// </summary>
    [Fact]
    public void ReadInfo_without_a_registry_says_so()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new DataInfo().ReadInfo());
        Assert.Contains("content registry", e.Message);
    }

    /// <summary>
    /// The counterpart of the "1,2" case above: too few pieces are refused, extra ones pass, and
    /// the fourth need not be a number.
    /// </summary>
    [Fact]
    public void A_wave_string_with_more_than_three_pieces_is_accepted()
    {
        // Only the first three pieces are weights; authors may append notes.
        var content = new TableFixture()
            .Edit(DataInfo.BociRandomPath, rows => rows[0]!["m_BociStr1"] = "2,1,1,boss-wave").Build();

        var data = new DataInfo(content);
        data.ReadInfo();

        // The string is kept as written, note included, so code that reads the weights has to take
        // the first three pieces itself.
        Assert.Equal("2,1,1,boss-wave", data.m_BociData[0].m_BociStr1);
    }

    /// <summary>
    /// FillFrom gets a plain list and cannot count on the loader's minimum of 60 rows, so it
    /// compares the list with its own entries. 39 rows for 40 entries would leave the last soldier
    /// without data.
    /// </summary>
    [Fact]
    public void PlayerInfo_refuses_a_soldier_table_shorter_than_its_levels()
    {
        var info = new PlayerInfo { m_PlayerInfos = PlayerInfo.CreateEntries(40) };
        // GetRange makes a new list, so the loaded table itself is not shortened.
        var rows = TableFixture.LoadReal().m_PlayerData.GetRange(0, 39);

        var e = Assert.Throws<DataTableException>(() => info.FillFrom(rows));

        Assert.Equal("Data/playermodel.json: has 39 rows, the game has 40 soldier levels", e.Message);
    }
}
