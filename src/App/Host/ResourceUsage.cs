using System.Runtime.InteropServices;

namespace App.Host;

/// <summary>The start of the C library's <c>struct rusage</c> on 64-bit Linux (two timevals), padded to its full size.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct ResourceUsage
{
    public long UserSeconds;
    public long UserMicroseconds;
    public long SystemSeconds;
    public long SystemMicroseconds;

    // The fourteen counters that follow; not read.
    public fixed long Rest[14];
}
