using System.Runtime.InteropServices;

namespace Rotorwing.Bench.Net;

/// <summary>
/// Which of many UDP sockets of this process have datagrams waiting, asked in one call (Linux epoll), so a lane of
/// hundreds of bots turns only the bots with something to read instead of polling every socket on every pass.
/// The sockets belong to the bots' transports, which bind them: they are found by their local port. Only on
/// Linux on x64 (where the kernel's event record has the layout below); elsewhere lanes turn every client.
/// </summary>
internal sealed class SocketReadiness : IDisposable
{
    private const int EpollCloexec = 0x80000;
    private const int EpollCtlAdd = 1;
    private const uint EpollIn = 0x001;
    private const int SolSocket = 1;
    private const int SoType = 3;
    private const int SockDgram = 2;
    private const ushort AfInet = 2;

    private readonly int epoll;
    private readonly EpollEvent[] events = new EpollEvent[512];

    private SocketReadiness(int epoll) => this.epoll = epoll;

    /// <summary>A new set of watched sockets, or null where this machine cannot have one.</summary>
    public static SocketReadiness? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return null;
        }

        int epoll = EpollCreate1(EpollCloexec);
        return epoll >= 0 ? new SocketReadiness(epoll) : null;
    }

    /// <summary>Watches the socket <paramref name="descriptor"/>; <see cref="Wait"/> gives <paramref name="token"/> while it has datagrams.</summary>
    public bool Watch(int descriptor, int token)
    {
        var watch = new EpollEvent { Events = EpollIn, Data = (ulong)token };
        return EpollCtl(epoll, EpollCtlAdd, descriptor, ref watch) == 0;
    }

    /// <summary>Waits at most <paramref name="timeoutMs"/> for a watched socket to have datagrams; adds the tokens of those that have.</summary>
    public void Wait(List<int> ready, int timeoutMs)
    {
        int count = EpollWait(epoll, events, events.Length, timeoutMs);
        for (int i = 0; i < count; i++)
        {
            ready.Add((int)events[i].Data);
        }
    }

    /// <summary>This process's IPv4 UDP sockets: local port to descriptor.</summary>
    public static Dictionary<int, int> UdpSocketsByPort()
    {
        var sockets = new Dictionary<int, int>();
        byte[] address = new byte[128];
        foreach (string entry in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
        {
            if (!int.TryParse(Path.GetFileName(entry), out int descriptor))
            {
                continue;
            }

            int length = address.Length;
            int type = 0;
            int typeLength = sizeof(int);
            if (GetSockName(descriptor, address, ref length) == 0 && length >= 4 && BitConverter.ToUInt16(address, 0) == AfInet &&
                GetSockOpt(descriptor, SolSocket, SoType, ref type, ref typeLength) == 0 && type == SockDgram)
            {
                sockets[(address[2] << 8) | address[3]] = descriptor;
            }
        }

        return sockets;
    }

    public void Dispose() => Close(epoll);

    /// <summary>The kernel's epoll_event, packed on x64: the event mask, then the caller's word.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct EpollEvent
    {
        public uint Events;
        public ulong Data;
    }

#pragma warning disable SYSLIB1054 // plain blittable calls into the C library: nothing to marshal, no generated stubs needed
    [DllImport("libc", EntryPoint = "epoll_create1")]
    private static extern int EpollCreate1(int flags);

    [DllImport("libc", EntryPoint = "epoll_ctl")]
    private static extern int EpollCtl(int epoll, int operation, int descriptor, ref EpollEvent watch);

    [DllImport("libc", EntryPoint = "epoll_wait")]
    private static extern int EpollWait(int epoll, [Out] EpollEvent[] events, int capacity, int timeoutMs);

    [DllImport("libc", EntryPoint = "getsockname")]
    private static extern int GetSockName(int descriptor, [Out] byte[] address, ref int length);

    [DllImport("libc", EntryPoint = "getsockopt")]
    private static extern int GetSockOpt(int descriptor, int level, int option, ref int value, ref int length);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
#pragma warning restore SYSLIB1054
}
