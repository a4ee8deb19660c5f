/*
 * Defines the texts that identify service events and their outcomes. ADManager passes the advert
 * names to its event as plain strings, so listeners depend on the values, and changing one means
 * changing the scripts that compare with it.
 */
using Vantor.Lua;

namespace TarnSDKLibrary;

/// <summary>The names under which the services' events reach the scripts' <c>OnSDKEvent</c>.</summary>
[LuaBind]
public static class EventName
{
    public const string ROOT_AWAKE = "root_awake";

    public const string AD_INITED = "ad_inited";
    public const string AD_OPENING = "ad_opening";
    public const string AD_CLOSED = "ad_closed";
    public const string AD_FAILED_TO_SHOW = "ad_failed_to_show";
    public const string AD_REWARDED = "ad_rewarded";
    /// <summary>
    /// The spelling is part of the value that listeners match, so it has to stay the same on both
    /// sides.
    /// </summary>
    public const string AD_REVENUE_PAIDED = "ad_revenue_paided";
    /// <summary>
    /// ADManager raises this with "True" or "False" after a load, a failed showing and a closing.
    /// </summary>
    public const string AD_READY_CHANGED = "ad_ready_changed";
    public const string AD_LOAD_START = "ad_load_start";
    public const string AD_LOAD_SUCCEED = "ad_load_succeed";
    public const string AD_LOAD_FAILED = "ad_load_failed";
    public const string AD_LOAD_NOT_READY = "ad_load_not_ready";

    public const string PURCHASE_INITED = "purchase_inited";
    public const string PURCHASE_VERIFY = "purchase_verify";
    public const string PURCHASE_SUCCEED = "purchase_succeed";
    public const string PURCHASE_FAILED = "purchase_failed";
    public const string PURCHASE_PENDING = "purchase_pending";
}

/// <summary>The words in which an event tells how something ended.</summary>
[LuaBind]
public static class Const
{
    /// <summary>
    /// These are matched as text too, so their values are as fixed as the event names.
    /// </summary>
    public const string RESULT_SUCCEED = "succeed";
    public const string RESULT_FAILED = "failed";
    public const string RESULT_CANCELED = "canceled";
}
