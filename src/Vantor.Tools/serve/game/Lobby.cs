using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Reason = Vantor.Tools.Game.Refusal.Types.Reason;

namespace Vantor.Tools.Game;

/// <summary>The rules of the sample's server. One lock covers them, so everyone sees the chat in the same order.</summary>
internal sealed class Lobby(TimeProvider time)
{
    private const int MaxAccountLength = 64;
    private const int MaxTextLength = 200;

    /// <summary>Past this many allowances, those that have grown back whole are let go.</summary>
    private const int MostAllowances = 1024;

    private readonly Lock gate = new();
    private readonly Dictionary<Session, Profile> players = [];
    private readonly Resident resident = new();

    /// <summary>By player id, so that coming back does not renew it.</summary>
    private readonly Dictionary<int, ChatAllowance> allowances = [];

    /// <summary>By connection too, so that signing in anew under another account does not renew it either.</summary>
    private readonly Dictionary<Session, ChatAllowance> connectionAllowances = [];

    public void Handle(Session session, Request request)
    {
        lock (gate)
        {
            switch (request.KindCase)
            {
                case Request.KindOneofCase.SignIn:
                    SignIn(session, request.SignIn.Account.Trim());
                    break;
                case Request.KindOneofCase.Heartbeat:
                    session.Send(new Notice { Heartbeat = request.Heartbeat });
                    break;
                case Request.KindOneofCase.Say:
                    Say(session, request.Say.Text.Trim());
                    break;
                default:
                    Refuse(session, Reason.UnknownRequest);
                    break;
            }
        }
    }

    public void Leave(Session session)
    {
        lock (gate)
        {
            players.Remove(session);
            connectionAllowances.Remove(session);
        }
    }

    private static void Refuse(Session session, Reason reason) => session.Send(new Notice { Refusal = new() { Reason = reason } });

    /// <summary>
    /// Clients draw names and chat as rich text, and one player must not be able to plant a link on another's screen.
    /// </summary>
    private static string WithoutMarkup(string text) => text.Replace('<', '‹').Replace('>', '›');

    /// <summary>
    /// The server stores nothing, yet clients file their chat history under this id; so it follows from the account.
    /// </summary>
    private static int IdOf(string account) =>
        100_000_000 + (int)(BinaryPrimitives.ReadUInt32BigEndian(SHA256.HashData(Encoding.UTF8.GetBytes(account))) % 900_000_000);

    private void SignIn(Session session, string account)
    {
        if (account.Length is 0 or > MaxAccountLength)
        {
            Refuse(session, Reason.BadAccount);
            return;
        }

        players[session] = new Profile { Id = IdOf(account), Name = WithoutMarkup(account), Level = 1, Coins = 100 };
        session.Send(new Notice { Profile = players[session] });
    }

    private void Say(Session session, string text)
    {
        if (!players.TryGetValue(session, out var player))
        {
            Refuse(session, Reason.NotSignedIn);
        }
        else if (text.Length is 0 or > MaxTextLength)
        {
            Refuse(session, Reason.BadText);
        }
        else if (!ChatAllowance.TryTake(AllowanceOf(player.Id), AllowanceOf(session), time.GetUtcNow()))
        {
            Refuse(session, Reason.TooFast);
        }
        else
        {
            Broadcast(player.Id, player.Name, WithoutMarkup(text));
            Broadcast(Resident.Id, Resident.Name, resident.Answer(player.Name, text));
        }
    }

    private ChatAllowance AllowanceOf(int playerId)
    {
        var now = time.GetUtcNow();
        if (allowances.TryGetValue(playerId, out var allowance))
            return allowance;

        if (allowances.Count >= MostAllowances)
        {
            foreach (var (id, old) in allowances)
            {
                if (old.IsWhole(now))
                    allowances.Remove(id);
            }
        }

        return allowances[playerId] = new ChatAllowance(now);
    }

    private ChatAllowance AllowanceOf(Session session) =>
        connectionAllowances.TryGetValue(session, out var allowance) ? allowance : connectionAllowances[session] = new ChatAllowance(time.GetUtcNow());

    private void Broadcast(int senderId, string senderName, string text)
    {
        var line = new ChatLine
        {
            SenderId = senderId,
            SenderName = senderName,
            Text = text,
            Time = time.GetUtcNow().ToUnixTimeSeconds(),
        };
        foreach (var listener in players.Keys)
            listener.Send(new Notice { Chat = line });
    }
}
