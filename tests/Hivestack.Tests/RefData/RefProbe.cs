using Hivestack.Economy;
using Hivestack.RefData;

namespace Hivestack.Tests.RefData;

/// <summary>A small row class for loader and accessor tests; its table is "probe".</summary>
public sealed class RefProbe : CachedRef<RefProbe>
{
    public int Id;
    public string Name = "";
    public FactoryType Kind;

    public override string GetFirstKeyName() => "Id";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        Id = GetInt("Id");
        Name = GetString("Name");
        Kind = GetEnum<FactoryType>("Kind");
    }
}
