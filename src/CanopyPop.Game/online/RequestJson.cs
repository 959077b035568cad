using System.Text.Json.Serialization;
using CanopyPop.Wire.Backend;
using CanopyPop.Wire.Social;

namespace CanopyPop.Game.Online;

/// <summary>Every request body the game sends, written by generated code (the native build has no reflection-based serializer).</summary>
[JsonSerializable(typeof(ConnectRequest))]
[JsonSerializable(typeof(LogEventRequest))]
[JsonSerializable(typeof(LeaderboardEntriesRequest))]
[JsonSerializable(typeof(SocialLeaderboardRequest))]
[JsonSerializable(typeof(CreateAccountRequest))]
[JsonSerializable(typeof(SignInRequest))]
[JsonSerializable(typeof(DeleteAccountRequest))]
[JsonSerializable(typeof(FriendRequestRequest))]
[JsonSerializable(typeof(ShareRequest))]
internal sealed partial class RequestJson : JsonSerializerContext;
