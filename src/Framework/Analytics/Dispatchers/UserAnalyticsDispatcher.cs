namespace Quorvin.Analytics;

/// <summary>Forwards the user data provider's property updates to the user listeners as they come.</summary>
public class UserAnalyticsDispatcher : AbstractAnalyticsDispatcher<IUserAnalyticsListener>
{
    private UserDataProvider? _userDataProvider;

    /// <summary>The user data provider; its scene singleton when not given.</summary>
    public UserDataProvider? UserDataProvider
    {
        get => _userDataProvider;
        init => _userDataProvider = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _userDataProvider ??= UserDataProvider.Instance;
        if (_userDataProvider is null)
        {
            return;
        }

        _userDataProvider.UserDataIntUpdatedEvent += ForwardInt;
        _userDataProvider.UserDataFloatUpdatedEvent += ForwardFloat;
        _userDataProvider.UserDataBoolUpdatedEvent += ForwardBool;
        _userDataProvider.UserDataStringUpdatedEvent += ForwardString;
    }

    // The provider outlives no dispatcher it could call: leaving its events here keeps that true
    // whichever of the two is destroyed first.
    protected override void OnDestroy()
    {
        if (_userDataProvider is null)
        {
            return;
        }

        _userDataProvider.UserDataIntUpdatedEvent -= ForwardInt;
        _userDataProvider.UserDataFloatUpdatedEvent -= ForwardFloat;
        _userDataProvider.UserDataBoolUpdatedEvent -= ForwardBool;
        _userDataProvider.UserDataStringUpdatedEvent -= ForwardString;
    }

    private void ForwardInt(string key, int value) => ForEachListener(listener => listener.OnUserDataIntUpdated(key, value));

    private void ForwardFloat(string key, float value) => ForEachListener(listener => listener.OnUserDataFloatUpdated(key, value));

    private void ForwardBool(string key, bool value) => ForEachListener(listener => listener.OnUserDataBoolUpdated(key, value));

    private void ForwardString(string key, string? value) => ForEachListener(listener => listener.OnUserDataStringUpdated(key, value));
}
