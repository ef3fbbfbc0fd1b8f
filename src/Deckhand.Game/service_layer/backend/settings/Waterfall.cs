/*
 * Maps one ad unit and its switch; AdTypes lists these by ad kind.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>One ad unit of a waterfall.</summary>
public class Waterfall : ServerObjectBase
{
    public string? adUnit;
    public bool enable;

    protected override void AddMappings()
    {
        // The key has an underscore, unlike the field name.
        AddMapping("ad_unit", () => adUnit, v => adUnit = v);
        AddMapping("enable", () => enable, v => enable = v);
    }
}
