/*
 * Parses table text in two stages. LoadTable and LoadTableByText split it into string rows, kept
 * in file order under their first cell; LoadByTable then turns each row into a typed object and
 * stores it in the caller's cache. Bad lines are logged and skipped, so one of them does not stop
 * the rest of the table.
 */
using System.Globalization;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;

namespace Hivestack.RefData;

/// <summary>
/// Turns the text of a tab-separated table into rows of column name → cell text, and
/// rows into typed row objects of a table cache.
/// </summary>
public static class D2TableMgr
{
    /// <summary>The table of <paramref name="asset"/>, named after the asset in messages; empty without an asset.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(TextAsset? asset, int fieldLine, int contentLine) =>
        asset is null ? [] : LoadTableByText(asset.Name, asset.Text, fieldLine, contentLine);

    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string tableText, int fieldLine, int contentLine)
    {
        var table = new OrderedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        string[]? fields = null;
        var lines = tableText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var text = lines[i];
            if (text.Trim().Length == 0)
            {
                continue;
            }
            if (lineNumber == fieldLine)
            {
                fields = [.. text.Split('\t').Select(static f => f.Trim())];
                continue;
            }
            if (lineNumber < contentLine)
            {
                continue;
            }
            // Reached when data starts before any column names were read, for example because the
            // field line is blank; the table returned is empty.
            if (fields is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                return table;
            }
            var cells = text.Split('\t');
            // Rejects a line without any tab, unless the table has a single column, where one cell
            // is a full row.
            if (cells.Length < 2 && cells.Length < fields.Length)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "这是一个空行,表:{0} , 行:{1}", tableName, lineNumber));
                continue;
            }
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var c = 0; c < fields.Length; c++)
            {
                // A short line is padded with empty cells, and cells beyond the last column are
                // ignored.
                row[fields[c]] = c < cells.Length ? cells[c].Trim() : "";
            }
            var key = cells[0];
            // The first row with a key wins; later ones are logged and dropped.
            if (!table.TryAdd(key, row))
            {
                Log.Error(string.Format(
                    CultureInfo.InvariantCulture,
                    "An item with the same key has already been added. 表:{0} , key:{1} , 行:{2}",
                    tableName,
                    key,
                    lineNumber));
            }
        }
        return table;
    }

    /// <summary>Builds one row object per parsed row into <paramref name="cache"/>; always true.</summary>
    public static bool LoadByTable<TKey, TRef>(Dictionary<TKey, TRef> cache, OrderedDictionary<string, Dictionary<string, string>> parsed)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        // Ties the cache to the engine's reset, so its rows do not outlive it.
        EngineStatics.Register(cache.Clear);
        var line = 3;
        foreach (var row in parsed.Values)
        {
            LoadGenericLineBySelf(cache, row, line);
            line++;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> end !!! cnt:{1}", TableName<TRef>(), cache.Count));
        return true;
    }

    /// <summary>
    /// The key column's name is asked of the new item before it is filled, so GetFirstKeyName must
    /// not depend on loaded data. LoadByLine sets the shared lineValue that the typed accessors
    /// read, and ClearData must follow it to release the row.
    /// </summary>
    public static void LoadGenericLineBySelf<TKey, TRef>(Dictionary<TKey, TRef> cache, Dictionary<string, string> row, int line)
        where TKey : notnull
        where TRef : RefBase, new()
    {
        var item = new TRef();
        row.TryGetValue(item.GetFirstKeyName(), out var keyText);
        var key = KeyOf<TKey>(keyText);
        item.LoadByLine(row, line);
        item.ClearData();
        // Replaces an earlier item with the same converted key: the texts "1" and "01" are
        // distinct while parsing but both become 1 here.
        cache[key] = item;
    }

    /// <summary>The resource name of a row class: its name without "Ref", in lower case.</summary>
    public static string TableName<TRef>() => typeof(TRef).Name[3..].ToLowerInvariant();

    private static TKey KeyOf<TKey>(string? keyText)
    {
        if (typeof(TKey) == typeof(int))
        {
            // A missing or non-numeric text leaves number at 0, so "abc" is stored under key 0.
            _ = int.TryParse(keyText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number);
            return (TKey)(object)number;
        }
        if (typeof(TKey) == typeof(string))
        {
            return (TKey)(object)(keyText ?? "");
        }
        if (typeof(TKey).IsEnum && keyText is not null && Enum.TryParse(typeof(TKey), keyText, ignoreCase: true, out var member))
        {
            return (TKey)member;
        }
        return default!;
    }
}
