using Engine.Core;

namespace Quorvin.Analytics;

/// <summary>
/// A listener that takes every family of analytics events and hands each to one place: the sinks
/// that write all events alike (the local log, the exporter) derive from it and write
/// <see cref="OnEvent"/> and <see cref="OnUserData"/> only. Each contract operation stays overridable.
/// </summary>
public abstract class AnalyticsSinkListener : Component, ILevelAnalyticsListener, IAdsAnalyticsListener, IIAPAnalyticsListener,
    IUserAnalyticsListener, IGenericAnalyticsListener, ISessionAnalyticsListener
{
    public virtual void OnLevelStart(int levelIndex, AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Level, eventData, levelIndex);

    public virtual void OnLevelFailed(int levelIndex, AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Level, eventData, levelIndex);

    public virtual void OnLevelComplete(int levelIndex, AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Level, eventData, levelIndex);

    public virtual void OnInterstitialShown(AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Ad, eventData, null);

    public virtual void OnInterstitialClosed(AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Ad, eventData, null);

    public virtual void OnRvShown(AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Ad, eventData, null);

    public virtual void OnRvCompleted(AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Ad, eventData, null);

    public virtual void OnIapPurchaseProcessed(IAPPurchasingInfo purchasingInfo, AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Purchase, eventData, null);

    public virtual void OnCustomEvent(AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Custom, eventData, null);

    public virtual void OnFirstRun(AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Session, eventData, null);

    public virtual void OnSessionDataUpdated(AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Session, eventData, null);

    public virtual void OnEntryEventHandler(AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Session, eventData, null);

    public virtual void OnExitEventHandler(AnalyticsEventData eventData) => OnEvent(AnalyticsLogKinds.Session, eventData, null);

    public virtual void OnUserDataIntUpdated(string key, int value) => OnUserData(key, AnalyticsLogKinds.IntType, value);

    public virtual void OnUserDataFloatUpdated(string key, float value) => OnUserData(key, AnalyticsLogKinds.FloatType, value);

    public virtual void OnUserDataBoolUpdated(string key, bool value) => OnUserData(key, AnalyticsLogKinds.BoolType, value);

    public virtual void OnUserDataStringUpdated(string key, string? value) => OnUserData(key, AnalyticsLogKinds.StringType, value);

    /// <summary>One event of family <paramref name="kind"/>; level events carry their index.</summary>
    protected abstract void OnEvent(string kind, AnalyticsEventData eventData, int? levelIndex);

    /// <summary>One user property update: its key, its type name and its value.</summary>
    protected abstract void OnUserData(string key, string type, object? value);
}
