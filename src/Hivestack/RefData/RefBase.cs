using System.Globalization;
using Hivestack.Core.Assets;
using Hivestack.Engine.Logging;

namespace Hivestack.RefData;

/// <summary>
/// Base of every table row class. A row object is filled from one parsed row with the
/// typed accessors; a bad or missing cell is logged with the row's line and read as
/// the type's default.
/// </summary>
public class RefBase
{
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The line number reported in this row's messages.</summary>
    public int line;

    /// <summary>The parsed row being read; set only while a row object is filled.</summary>
    [ThreadStatic]
    public static Dictionary<string, string>? lineValue;

    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(Dictionary<string, string> row, int _line)
    {
        lineValue = row;
        line = _line;
    }

    public void ClearData() => lineValue = null;

    public int GetInt(string key)
    {
        if (!TryCell(key, out var cell) || cell.Length == 0)
        {
            return 0;
        }
        if (int.TryParse(cell, NumberStyles.Integer, Culture, out var value))
        {
            return value;
        }
        NumberError(key, cell, "a whole number");
        return 0;
    }

    public float GetFloat(string key)
    {
        if (!TryCell(key, out var cell) || cell.Length == 0)
        {
            return 0f;
        }
        // A NaN or an infinity read from a table would spread into every amount computed from it, and stay there.
        if (float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, Culture, out var value) && float.IsFinite(value))
        {
            return value;
        }
        NumberError(key, cell, "a finite number");
        return 0f;
    }

    public bool GetBool(string key)
    {
        if (!TryCell(key, out var cell) || cell.Length == 0)
        {
            return false;
        }
        if (bool.TryParse(cell, out var value))
        {
            return value;
        }
        CellError(key, cell);
        return false;
    }

    public string GetString(string key) => TryCell(key, out var cell) ? cell : "";

    /// <summary>The member named by the cell (any letter case) or numbered by it; the default member otherwise.</summary>
    public T GetEnum<T>(string key)
        where T : struct, Enum
    {
        var found = TryCell(key, out var cell);
        if (found && cell.Length == 0)
        {
            return default;
        }
        if (found && TryParseEnum<T>(cell, out var value))
        {
            return value;
        }
        Log.Error(string.Format(Culture, "字段名{0}:填写错误 {1}枚举不存在{2}这个值, 将返回一个默认值", key, typeof(T).Name, cell));
        return default;
    }

    /// <summary>The cell of column <paramref name="key"/> split at ";", each piece converted with <see cref="ParseValue"/>.</summary>
    public List<T?> GetList<T>(string key)
    {
        var list = new List<T?>();
        if (!TryCell(key, out var cell))
        {
            return list;
        }
        foreach (var piece in cell.Split(';'))
        {
            if (ParseValue(piece, typeof(T)) is T value)
            {
                list.Add(value);
            }
            else
            {
                CellError(key, cell);
                list.Add(default);
            }
        }
        return list;
    }

    /// <summary><paramref name="text"/> split at <paramref name="separator"/>, each piece converted with <see cref="ParseValue"/>.</summary>
    public List<T?> GetList<T>(string text, char separator)
    {
        var list = new List<T?>();
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(string.Format(Culture, "原字符串{0}：为空", text));
            return list;
        }
        foreach (var piece in text.Split(separator))
        {
            if (ParseValue(piece, typeof(T)) is T value)
            {
                list.Add(value);
            }
            else
            {
                Log.Error(string.Format(Culture, "字符串转换失败,原字符串为{0}", text));
                list.Add(default);
            }
        }
        return list;
    }

    /// <summary>Converts one table text to <paramref name="type"/>; null when the type is not supported or the text does not convert.</summary>
    public static object? ParseValue(string text, Type type)
    {
        if (text.Length == 0)
        {
            return type == typeof(string) ? "" : type.IsValueType ? Activator.CreateInstance(type) : null;
        }
        var trimmed = text.Trim();
        try
        {
            if (type.IsEnum)
            {
                return Enum.Parse(type, trimmed, ignoreCase: true);
            }
            if (type == typeof(string))
            {
                return trimmed;
            }
            if (type == typeof(float))
            {
                var number = float.Parse(trimmed, NumberStyles.Float | NumberStyles.AllowThousands, Culture);
                if (!float.IsFinite(number))
                {
                    Log.Error(string.Format(Culture, "ParseValue type:{0}, value:{1}, failed: not a finite number", type.Name, text));
                    return null;
                }
                return number;
            }
            if (type == typeof(int))
            {
                return int.Parse(trimmed, NumberStyles.Integer, Culture);
            }
            if (type == typeof(bool))
            {
                return bool.Parse(trimmed);
            }
            if (type == typeof(long))
            {
                return long.Parse(trimmed, NumberStyles.Integer, Culture);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            Log.Error(string.Format(Culture, "ParseValue type:{0}, value:{1}, failed: {2}", type.Name, text, e.Message));
            return null;
        }
        return null;
    }

    private static bool TryParseEnum<T>(string cell, out T value)
        where T : struct, Enum
    {
        if (long.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, cell, StringComparison.OrdinalIgnoreCase))
            {
                value = Enum.Parse<T>(name);
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>The trimmed cell of the column; logs the cell error when the row has no such column.</summary>
    private bool TryCell(string key, out string cell)
    {
        if (lineValue is not null && lineValue.TryGetValue(key, out var found))
        {
            cell = found;
            return true;
        }
        cell = "";
        CellError(key, cell);
        return false;
    }

    /// <summary>A cell that holds no number of the column's type: the table's file, row and column, and what is read instead.</summary>
    private void NumberError(string key, string cell, string expected) =>
        Log.Error(string.Format(Culture, "Table {0}, row {1}, column {2}: \"{3}\" is not {4}; it is read as 0.", TableFile, line, key, cell, expected));

    /// <summary>The file a row class is read from, as the resources name it.</summary>
    private string TableFile => LocalAssetMgr.basic_refdata + (GetType().Name.StartsWith("Ref", StringComparison.Ordinal) ? GetType().Name[3..] : GetType().Name).ToLowerInvariant() + ".txt";

    private void CellError(string key, string cell) =>
        Log.Error(string.Format(Culture, "表\"{0}\"：第{1}行第{2}列数据填写错误: {3}", GetType().Name, line, key, cell));
}
