/// <summary>Completion callbacks: a callback followed by more work runs the caller's part first.</summary>
internal static class Callbacks
{
    public static Action Then(Action? first, Action next)
    {
        if (first is null)
        {
            return next;
        }

        return () =>
        {
            first();
            next();
        };
    }
}
