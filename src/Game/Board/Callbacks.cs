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

    /// <summary>
    /// As <see cref="Then(Action?, Action)"/>, reusing the chain made last time for the same
    /// <paramref name="first"/> (a level hands every move the same callback). Keep both caches in
    /// delegate fields, so a copied piece starts without them.
    /// </summary>
    public static Action Then(Action? first, Action next, ref Action? cachedFirst, ref Action? cachedChain)
    {
        if (cachedChain is null || !ReferenceEquals(first, cachedFirst))
        {
            cachedFirst = first;
            cachedChain = Then(first, next);
        }

        return cachedChain;
    }
}
