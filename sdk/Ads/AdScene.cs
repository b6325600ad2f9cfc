namespace Sdk.Ads;

/// <summary>
/// The ad placements of the reward features, four per feature: the plain rewarded video, the doubling
/// video, the interstitial and the banner. The values are the placement names reported with every ad
/// event, spellings included ("truntable_banner").
/// </summary>
public static class AdScene
{
    public const string BUBBLE_Video = "bubble_video";
    public const string BUBBLE_DOUBLE = "bubble_double";
    public const string BUBBLE_INS = "bubble_ins";
    public const string BUBBLE_Banner = "bubble_banner";

    public const string FLOAT_VIDEO = "float_video";
    public const string FLOAT_DOUBLE = "float_double";
    public const string FLOAT_INS = "float_ins";
    public const string FLOAT_BANNER = "float_banner";

    public const string AUTO_VIDEO = "auto_video";
    public const string AUTO_DOUBLE = "auto_double";
    public const string AUTO_INS = "auto_ins";
    public const string AUTO_BANNER = "auto_banner";

    public const string SCRATCH_VIDEO = "scratch_video";
    public const string SCRATCH_DOUBLE = "scratch_double";
    public const string SCRATCH_INS = "scratch_ins";
    public const string SCRATCH_BANNER = "scratch_banner";

    public const string TURNTABLE_VIDEO = "turntable_video";
    public const string TURNTABLE_DOUBLE = "turntable_double";
    public const string TURNTABLE_INS = "turntable_ins";
    public const string TURNTABLE_BANNER = "truntable_banner";

    public const string SLOT_VIDEO = "slot_video";
    public const string SLOT_DOUBLE = "slot_double";
    public const string SLOT_INS = "slot_ins";
    public const string SLOT_BANNER = "slot_banner";

    public const string ACHIEVE_VIDEO = "achieve_video";
    public const string ACHIEVE_DOUBLE = "achieve_double";
    public const string ACHIEVE_INS = "achieve_ins";
    public const string ACHIEVE_BANNER = "achieve_banner";

    public const string CHECKIN_VIDEO = "checkin_video";
    public const string CHECKIN_DOUBLE = "checkin_double";
    public const string CHECKIN_INS = "checkin_ins";
    public const string CHECKIN_BANNER = "checkin_banner";

    public const string PICKONE_VIDEO = "pickone_video";
    public const string PICKONE_DOUBLE = "pickone_double";
    public const string PICKONE_INS = "pickone_ins";
    public const string PICKONE_BANNER = "pickone_banner";

    public const string CARD_VIDEO = "card_video";
    public const string CARD_DOUBLE = "card_double";
    public const string CARD_INS = "card_ins";
    public const string CARD_BANNER = "card_banner";

    public const string OFFLINE_VIDEO = "offline_video";
    public const string OFFLINE_DOUBLE = "offline_double";
    public const string OFFLINE_INS = "offline_ins";
    public const string OFFLINE_BANNER = "offline_banner";

    public const string PASS_VIDEO = "pass_video";
    public const string PASS_DOUBLE = "pass_double";
    public const string PASS_INS = "pass_ins";
    public const string PASS_BANNER = "pass_banner";

    public const string SPIN_VIDEO = "spin_video";
    public const string SPIN_DOUBLE = "spin_double";
    public const string SPIN_INS = "spin_ins";
    public const string SPIN_BANNER = "spin_banner";
}
