namespace Quorlith.NuvexAds;

public partial class InHouseManager
{
    /// <summary>One promoted app of the descriptor.</summary>
    public sealed class AppItem
    {
        public string? AppTitle;
        public string? AppDescription;
        public List<string> IconUrl = new();
        public string? Id;
        public AdWeight? m_Probability;
    }

    /// <summary>An app's pick weight, and its share and interval as the last pick computed them.</summary>
    public sealed class AdWeight
    {
        public float m_ChanceWeight;
        public float m_ChancePercent;
        public float m_ChanceRangeFrom;
        public float m_ChanceRangeTo;
    }

    /// <summary>The parsed descriptor.</summary>
    public sealed class CrossPromoDescriptor
    {
        public int AppsCount;
        public int Version;
        public List<AppItem> Items = new();
    }
}
