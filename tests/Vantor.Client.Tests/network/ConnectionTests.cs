/*
 * Drives the connection layer end to end over real loopback sockets, with the test's own thread
 * playing the main thread. Connect hands this class over as the handler; its callbacks append
 * short texts to events and received bodies to bodies. Nothing is reported until Layer.Loop runs,
 * so Expect pumps the loop and then compares the whole event list from its start, which makes
 * expectations within a test cumulative. OnSocketThread goes the other way: it queues a question
 * as a command and blocks for the answer. AssertReleased belongs at the end of a test, after the
 * connection was shut down or has failed.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using static Vantor.Testing.LoopbackListener;

namespace Vantor.Tests;

/// <summary>The socket thread and the connection layer against a real listener.</summary>
public sealed class ConnectionTests : IEngineNetworkHandler, IDisposable
{
    private const string DroppedLine = "网络包过大 无法处理，丢弃..";
    /// <summary>
    /// 4 MiB less the four bytes of the frame header: 4,194,304 - 4. A body one byte longer is
    /// refused with a logged error.
    /// </summary>
    private const int LargestSent = 4_194_300;
    /// <summary>
    /// One byte less than LargestSent, so a body of the largest size that can be sent is already
    /// dropped on receipt.
    /// </summary>
    private const int LargestReceived = 4_194_299;

    private readonly TestRun run = new();
    private readonly LoopbackListener listener = new(backlog: 2);
    private readonly List<string> events = [];
    private readonly List<byte[]> bodies = [];
    /// <summary>
    /// Makes Record throw, but after it has noted the event, so the event list stays complete.
    /// </summary>
    private bool handlerFails;

    public ConnectionTests() => Layer.Initlize();

    private static EngineNetworkManager Layer => EngineNetworkManager.Inst;

    public void Dispose()
    {
        listener.Dispose();
        run.Dispose();
    }

    [Fact]
    public void WhatIsQueuedGoesOutBeforeTheCloseAndThePeerMayStillAnswer()
    {
        var connection = Connect("localhost");
        connection.Send(new NetMessage([1]));
        using var peer = Accept();

        connection.Send(new NetMessage([2]));
        connection.DropSend(true);
        connection.Send(new NetMessage([3]));
        connection.DropSend(false);
        connection.Send(new NetMessage());
        connection.Shutdown();
        connection.Send(new NetMessage([4]));

        // Body 1 was sent before the loop had reported the connect, 3 while DropSend was on and 4
        // after Shutdown, so none of them goes out. The message without a body travels as a bare
        // header and is read as an empty frame.
        Assert.Equal([[2], []], ReadToEnd(peer));
        // Shutdown ended the sending direction, but what the peer still writes must be delivered
        // before its close is reported.
        peer.Write(Frame([5]));
        peer.Close();
        Expect("connected", "1 bytes", "disconnected");
        AssertReleased(connection);
    }

    [Fact]
    public void AConnectionThatThePeerClosedStillSendsUntilItIsShutDown()
    {
        var connection = Connect();
        using var peer = Accept();
        // A half-close: the peer sends no more but can still read. The layer reports the
        // disconnect and yet keeps the connection registered until Shutdown.
        peer.Socket.Shutdown(SocketShutdown.Send);
        Expect("connected", "disconnected");
        Assert.Same(connection, Layer.GetNetworkById(connection.GetId()));

        connection.Send(new NetMessage([1]));
        connection.Shutdown();

        Assert.Equal([[1]], ReadToEnd(peer));
        AssertReleased(connection);
    }

    [Fact]
    public void OnIosTheHostIsResolvedFirst()
    {
        run.Settings["platform"] = "ios";
        Connect();
        Accept();

        // A DNS name may have at most 255 characters, so a host of 300 fails to resolve whatever
        // resolver the machine uses.
        Connect(new string('x', 300));
        Expect("connected", "failed");
    }

    [Fact]
    public void FramesArriveWholeHoweverTheStreamIsCut()
    {
        Connect();
        using var peer = Accept();
        // The fixed seed makes a failing run repeatable.
        var random = new Random(1);
        byte[][] sent = [Noise(5), Noise(65_536), .. Enumerable.Range(0, 200).Select(_ => Noise(random.Next(3000))), []];

        byte[] stream = [.. sent.SelectMany(body => Frame(body))];
        // Pieces are 1 to 499 bytes long, as the upper bound is exclusive, and the last is cut to
        // what remains. The assignment inside the call sets the step by which the loop then
        // advances.
        for (int at = 0, piece; at < stream.Length; at += piece)
            peer.Write(stream, at, piece = Math.Min(random.Next(1, 500), stream.Length - at));

        Expect(["connected", .. sent.Select(body => $"{body.Length} bytes")]);
        AssertSameBodies(sent, bodies);
    }

    [Fact]
    public void ASlowReaderGetsTheLargestFramesWholeAndInOrderButNoneLarger()
    {
        var connection = Connect();
        using var peer = Accept();
        // A small window on the peer's side fills up quickly, which leaves the sender with frames
        // it can write only in part.
        peer.Socket.ReceiveBufferSize = 64 * 1024;
        byte[][] sent = [Noise(3_000_000), Noise(LargestSent), Noise(LargestSent + 1), Noise(3_000_001), Noise(1)];

        Array.ForEach(sent, body => connection.Send(new NetMessage(body)));
        connection.Shutdown();
        // The socket thread has run into the full socket, and stays responsive, before anything is read.
        OnSocketThread(() => true);
        // This question is queued after the first was answered, so the thread must have turned to
        // its commands again despite the unsent data.
        OnSocketThread(() => true);

        // The third body, one byte too long, is missing; it leaves one error and does not disturb
        // the two bodies after it.
        AssertSameBodies([sent[0], sent[1], sent[3], sent[4]], ReadToEnd(peer));
        Assert.Contains("was not sent", Assert.Single(run.TakeErrors()), StringComparison.Ordinal);
    }

    [Fact]
    public void OversizedFramesAreDroppedAndTheirNeighboursDelivered()
    {
        Connect();
        using var peer = Accept();
        byte[][] sent = [.. new[] { 1, LargestReceived, 2, LargestReceived + 1, 10 << 20, LargestReceived, 3 }.Select(Noise)];

        // About 23 MB go out in one blocking write while no event is handled, so the socket thread
        // has to take in most of it without help from the main thread.
        peer.Write([.. sent.SelectMany(body => Frame(body))]);

        Expect("connected", "1 bytes", $"{LargestReceived} bytes", "2 bytes", $"{LargestReceived} bytes", "3 bytes");
        AssertSameBodies([.. sent.Where(body => body.Length <= LargestReceived)], bodies);
        // One line for each of the two bodies past the limit, 4,194,300 and 10,485,760 bytes.
        Assert.Equal([DroppedLine, DroppedLine], run.TakeErrors());
    }

    [Fact]
    public void APeerThatClosesInsideAnOversizedFrameIsReportedOnce()
    {
        var connection = Connect();
        // The header promises 6,000,000 bytes, but the stream ends after 5,000,000 bytes including
        // that header, so the body being skipped is never completed.
        using (var peer = Accept())
            peer.Write(Frame(new byte[6_000_000]).AsSpan(0, 5_000_000));

        Expect("connected", "disconnected");
        connection.Shutdown();
        AssertReleased(connection);
        Assert.Equal([DroppedLine], run.TakeErrors());
    }

    [Fact]
    public void GarbageEndsTheConnectionAfterTheFramesBeforeIt()
    {
        Connect();
        using var peer = Accept();

        // Four 0xFF bytes read as -1 in either byte order, so no length can be made of them. The
        // sound frame behind them must not be delivered.
        peer.Write([.. Frame([1]), .. Frame([2, 2]), 0xFF, 0xFF, 0xFF, 0xFF, .. Frame([3])]);

        Expect("connected", "1 bytes", "2 bytes", "disconnected");
        // A null frame is the end of the stream: the layer has closed its side although the test
        // did not call Shutdown.
        Assert.Null(ReadFrame(peer));
    }

    [Fact]
    public void AStreamDamagedAtRandomEndsInOneDisconnectAndTheThreadServesTheNext()
    {
        // One generator serves all 40 rounds, so each is damaged differently while the whole
        // sequence stays repeatable.
        var random = new Random(1);
        byte[] sound = [.. Frame([1]), .. Frame([]), .. Frame([2, 2, 2]), .. Frame(new byte[20]), .. Frame([3])];
        for (int round = 0; round < 40; round++)
        {
            // Accept expects "connected" to be the whole list, so the events of the previous round
            // have to go first.
            events.Clear();
            var connection = Connect();
            using var peer = Accept();

            // The undamaged frame in front gives each round a known beginning, "connected" and "2
            // bytes"; how many frames survive after it varies.
            peer.Write([.. Frame([9, 9]), .. RandomDamage.To(sound, random)]);
            peer.Close();
            LoopUntil(() => events.Contains("disconnected"));
            connection.Shutdown();

            AssertReleased(connection);
            Assert.Equal(["connected", "2 bytes"], events[..2]);
            // IndexOf finds the first match, so its being the last entry proves both that there is
            // one disconnect and that nothing follows it.
            Assert.Equal(events.Count - 1, events.IndexOf("disconnected"));
        }
    }

    /// <summary>
    /// This platform's connect never goes on in the background by itself, so the test puts the socket in that state.
    /// </summary>
    [Fact]
    public void ARefusedBackgroundConnectFailsThoughItsSocketPollsWritable()
    {
        using var nobodyListens = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Bound without listening, the socket keeps the port from being taken by another program,
        // and connects to it are refused.
        nobodyListens.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
        // A connect on a non-blocking socket throws at once because it is still in progress, which
        // leaves the socket in the state the test needs.
        Assert.Throws<SocketException>(() => socket.Connect(nobodyListens.LocalEndPoint!));

        // The hand-made network borrows the id of a registered connection, so that its failure
        // finds a handler. "connected" comes from the real socket, "failed" from the one put in
        // its place.
        var network = new TcpNetwork(Connect().GetId(), new DefaultParser());
        using var peer = Accept();
        (SocketOf(network), IsConnectingInBackground(network)) = (socket, true);
        // Polling belongs to the socket thread. Its 30 seconds stay below the minute
        // OnSocketThread waits, so a hang shows this message and not a bare timeout.
        Assert.True(OnSocketThread(() => SpinWait.SpinUntil(network.Poll, TimeSpan.FromSeconds(30))), "The refused connect never ended.");

        Expect("connected", "failed");

        // The accessor returns a reference to the private field itself, which makes it assignable.
        // The name must match the field in TcpNetwork, or the call throws at run time.
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "m_Socket")]
        static extern ref Socket SocketOf(TcpNetwork network);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "connectingInBackground")]
        static extern ref bool IsConnectingInBackground(TcpNetwork network);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AResetIsOneDisconnect(bool afterAnOrderlyClose)
    {
        var connection = Connect();
        using var peer = Accept();
        if (afterAnOrderlyClose)
        {
            peer.Socket.Shutdown(SocketShutdown.Send);
            Expect("connected", "disconnected");
        }

        // Closing with a timeout of zero resets the connection instead of ending it in order. The
        // two large sends then run into that reset.
        peer.Socket.Close(timeout: 0);
        connection.Send(new NetMessage(new byte[LargestSent]));
        connection.Send(new NetMessage(new byte[LargestSent]));

        Expect("connected", "disconnected");
        connection.Shutdown();
        // After an orderly close the Expect above is met by events already there, so a second
        // disconnect that comes later is caught by this check.
        AssertReleased(connection);
    }

    [Fact]
    public void ClosingTheReceiveDirectionIsOneDisconnectEvenWhenThePeerClosesToo()
    {
        var connection = Connect();
        Accept().Close();

        connection.CloseRecv();
        connection.CloseRecv();
        connection.Shutdown();

        // No event may arrive during this check, and the loop has not run since Accept, so
        // "disconnected" must already have been recorded while the receive direction was being
        // closed.
        AssertReleased(connection);
        Expect("connected", "disconnected");
    }

    [Fact]
    public void AConnectFailsWhenItHangsIsRefusedOrCannotBegin()
    {
        // With the backlog full the connect gets no answer, so it has to give up by itself within
        // the minute that Expect waits.
        listener.FillBacklog();
        var hanging = Connect();
        Expect("failed");

        listener.Dispose();
        // With the listener gone the second connect is refused, as is the one to the IPv6
        // loopback, while a null host cannot even begin. The port must stay readable after the
        // disposal.
        IEngineNetwork[] connections = [hanging, Connect(), Connect("::1"), Connect(null!)];

        Expect("failed", "failed", "failed", "failed");
        Assert.Equal([1, 2, 3, 4], connections.Select(connection => connection.GetId()));
        Assert.Contains("OnConnectFail - EngineNetwork m_id - 2", run.Log.Select(line => line.Text));
        Assert.All(connections, AssertReleased);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndLaterEventsStillRun()
    {
        handlerFails = true;
        var connection = Connect();
        using (var peer = Accept())
        {
            connection.Shutdown();
            peer.Write([.. Frame([1]), .. Frame([2, 2])]);
        }

        Expect("connected", "1 bytes", "2 bytes", "disconnected");
        AssertReleased(connection);
        // One error for each of the four events, since each callback threw.
        Assert.Equal(4, run.TakeErrors().Count(line => line.Contains("handler failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFloodWaitsOnTheSocketWhileTheMainThreadIsBehindAndThenArrivesWholeAndInOrder()
    {
        const int Sent = 400_000;
        var connection = Connect();
        using var peer = Accept();
        byte[] stream = new byte[Sent * 8];
        for (int i = 0; i < Sent; i++)
            Frame(BitConverter.GetBytes(i)).CopyTo(stream, i * 8);
        // The write blocks once the layer stops reading and the socket buffers are full, so it
        // needs a thread of its own while the test inspects the backlog.
        var flooding = new Thread(() => peer.Write(stream));
        flooding.Start();

        // The network is looked up on the socket thread, which owns the registry; the backlog it
        // returns is then watched from here.
        var backlog = OnSocketThread(() => ((TcpNetwork)SocketManager.Inst.GetNetwork(connection.GetId())!).Backlog);
        Assert.True(SpinWait.SpinUntil(() => backlog.IsFull, TimeSpan.FromMinutes(1)), $"The backlog holds {backlog.Messages} messages and never filled.");
        // Passes of the socket thread read nothing more while nothing is handled.
        int held = backlog.Messages;
        OnSocketThread(() => true);
        OnSocketThread(() => true);
        Assert.Equal(held, backlog.Messages);
        // The limit may be passed by at most as many frames of eight bytes, header and number, as
        // fit in 64 KiB: 65,536 / 8 = 8,192.
        Assert.InRange(held, ReceiveBacklog.MaxMessages, ReceiveBacklog.MaxMessages + (64 * 1024 / 8));

        // Handling messages empties the backlog, which lets the socket thread read on and the
        // blocked writer finish.
        LoopUntil(() => bodies.Count == Sent);
        Assert.True(flooding.Join(TimeSpan.FromMinutes(1)));
        Assert.Equal(Enumerable.Range(0, Sent), bodies.Select(body => BitConverter.ToInt32(body)));
        Assert.Equal(0, backlog.Messages);
    }

    [Fact]
    public void AFrameRunsOnlyItsBudgetOfEventsAndTheRestFollowInOrder()
    {
        List<int> ran = [];
        // Call 0 queues call 10 while it runs, and 10 must land behind 1 to 9. The sleep makes ten
        // calls last some 30 ms, more than one pass of the loop may spend.
        void Add(int number) => Layer.AddCommand(new Call(() =>
        {
            ran.Add(number);
            if (number == 0)
                Add(10);
            Thread.Sleep(3);
        }));

        for (int i = 0; i < 10; i++)
            Add(i);

        Layer.Loop();
        Assert.InRange(ran.Count, 1, 9);
        LoopUntil(() => ran.Count == 11);
        Assert.Equal(Enumerable.Range(0, 11), ran);
    }

    [Fact]
    public void ThereIsOneSocketThreadAndItEndsWithTheRun()
    {
        Connect();
        using var peer = Accept();
        var thread = OnSocketThread(() => Thread.CurrentThread);
        // A repeated Initlize must keep the running thread and not start a second one.
        Layer.Initlize();
        Assert.Same(thread, OnSocketThread(() => Thread.CurrentThread));

        run.Restart();

        Assert.False(thread.IsAlive);
        Assert.Null(ReadFrame(peer));
    }

    [Fact]
    public void ConnectsThatAreStillQueuedDoNotHoldUpAQuit()
    {
        // A list of its own fixes the order: the quit runs first and the connect right behind it
        // in the same pass, where it must leave no network registered.
        var commands = new NetCommandList();
        commands.AddCommand(new Call(Layer.Destory));
        commands.AddCommand(new CreateTcpSocket(1, "127.0.0.1", listener.Port, new DefaultParser()));

        Assert.Null(OnSocketThread(() =>
        {
            commands.Execute();
            return SocketManager.Inst.GetNetwork(1);
        }));
    }

    void IEngineNetworkHandler.OnConnected(IEngineNetwork stream) => Record("connected");

    void IEngineNetworkHandler.OnConnectFailed(IEngineNetwork stream) => Record("failed");

    void IEngineNetworkHandler.OnDisconnected(IEngineNetwork stream) => Record("disconnected");

    void IEngineNetworkHandler.OnDataReceived(IEngineNetwork stream, INetMessage msg)
    {
        // The body is stored first because Record may throw.
        bodies.Add(msg.GetBody());
        Record($"{msg.GetLen()} bytes");
    }

    /// <summary>
    /// The length is also the seed, so equal lengths give equal bytes and expected bodies can be
    /// rebuilt. Two swapped bodies of the same length would go unnoticed.
    /// </summary>
    private static byte[] Noise(int length)
    {
        byte[] bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Blocks until the other side ends its stream. An empty frame is an empty array, not null, and
    /// does not stop the loop.
    /// </summary>
    private static List<byte[]> ReadToEnd(Stream peer)
    {
        List<byte[]> frames = [];
        while (ReadFrame(peer) is { } frame)
            frames.Add(frame);
        return frames;
    }

    private static void AssertSameBodies(byte[][] expected, List<byte[]> actual)
    {
        // Zip stops at the shorter sequence, so the lengths and the count have to be compared
        // first. They also give a readable message, unlike megabytes of content.
        Assert.Equal(expected.Select(body => body.Length), actual.Select(body => body.Length));
        Assert.True(expected.Zip(actual).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second)), "A body was garbled.");
    }

    /// <summary>
    /// Must not be called on the socket thread, which would then wait for itself. A question that
    /// throws leaves the answer unset, and the caller fails with a timeout after a minute.
    /// </summary>
    private static T OnSocketThread<T>(Func<T> question)
    {
        var answer = new TaskCompletionSource<T>();
        SocketManager.Inst.AddCommand(new Call(() => answer.SetResult(question())));
        return answer.Task.WaitAsync(TimeSpan.FromMinutes(1)).GetAwaiter().GetResult();
    }

    /// <summary>Runs the main thread's part until the condition holds; a minute without it fails the test, naming it.</summary>
    private static void LoopUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string waitingFor = "") =>
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    // The loop runs before each check, so even a condition that already holds
                    // costs one pass, in which surplus events can show up.
                    Layer.Loop();
                    return condition();
                },
                TimeSpan.FromMinutes(1)),
            $"Waited a minute in vain for {waitingFor}.");

    /// <summary>Both threads have let go of the connection, and it had nothing more to say.</summary>
    private void AssertReleased(IEngineNetwork connection)
    {
        int heard = events.Count;
        bool IsOnSocketThread() => OnSocketThread(() => SocketManager.Inst.GetNetwork(connection.GetId()) is not null);

        LoopUntil(() => !IsOnSocketThread());
        // What the socket thread queued before it let go is handled here, so a late event changes
        // the count compared below.
        Layer.Loop();

        Assert.False(IsOnSocketThread());
        Assert.Null(Layer.GetNetworkById(connection.GetId()));
        Assert.Equal(heard, events.Count);
    }

    private IEngineNetwork Connect(string host = "127.0.0.1") =>
        Layer.CreateTcpConnect(host, listener.Port, this, new DefaultParser());

    /// <summary>
    /// Expects "connected" to be the whole event list, so it suits the first connection of a test,
    /// or one made after events was cleared.
    /// </summary>
    private NetworkStream Accept()
    {
        var peer = listener.Accept();
        Expect("connected");
        return peer;
    }

    private void Expect(params string[] expected)
    {
        // Waiting for at least the expected number lets the comparison below fail on surplus
        // events as well as on wrong ones.
        LoopUntil(() => events.Count >= expected.Length);
        Assert.Equal(expected, events);
    }

    private void Record(string text)
    {
        events.Add(text);
        if (handlerFails)
            throw new InvalidOperationException("handler failed");
    }

    /// <summary>
    /// Turns a lambda into a command; the queue it is added to decides whether the main thread or
    /// the socket thread runs it.
    /// </summary>
    private sealed class Call(Action action) : INetCommand
    {
        public void Execute() => action();
    }
}
