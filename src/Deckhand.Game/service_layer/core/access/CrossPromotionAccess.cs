namespace OVCore;

/// <summary>Cross-promotion: this game shows none.</summary>
public sealed class CrossPromotionAccess
{
}
