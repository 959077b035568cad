/*
 * Dispatches a logged event by its key, reading its attributes through an AttributeReader that
 * gathers errors instead of throwing. Each known event first rejects attributes it does not take,
 * then reads its own, and goes on to the store only if the reader has not failed. Simple writes
 * share the Then helper, while currency changes test the reader themselves because their reply
 * depends on what the store returns. Reads of level and gems are answered from the player row the
 * caller has already loaded; stars and boosts need a further query.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CanopyPop.Server.Settings;
using CanopyPop.Server.Storage;
using CanopyPop.Wire.Backend;

namespace CanopyPop.Server.Backend;

/// <summary>
/// Runs one logged event for the signed-in player. Every attribute is checked before anything is
/// written, so a refused event changes nothing. Levels, stars and scores only ever rise; the gem
/// balance belongs to the server and moves only by checked deltas.
/// </summary>
internal sealed class EventProcessor(PlayerStore players, ServerSettings settings)
{
    public async Task<IResult> HandleAsync(PlayerRow player, LogEventRequest request)
    {
        var playerId = player.Id;
        var reader = new AttributeReader(request.Attributes);
        var game = settings.Game;
        var economy = settings.Economy;
        switch (request.EventKey)
        {
            case EventKeys.SetReachedLevel:
                {
                    reader.OnlyThese(EventAttributes.Level);
                    var level = reader.Int(EventAttributes.Level, 1, game.ShippedLevels);
                    // The write is handed over as a lambda because level may be the 0 that Int
                    // returns on failure; Then runs it only when the reader holds no errors.
                    return await Then(reader, () => players.RaiseReachedLevelAsync(playerId, level));
                }

            case EventKeys.SetStars:
                {
                    reader.OnlyThese(EventAttributes.Level, EventAttributes.Stars);
                    var level = reader.Int(EventAttributes.Level, 1, game.ShippedLevels);
                    var stars = reader.Int(EventAttributes.Stars, 0, 3);
                    return await Then(reader, () => players.RaiseStarsAsync(playerId, level, stars));
                }

            case EventKeys.ScoreLevel:
                {
                    reader.OnlyThese(EventAttributes.Level, EventAttributes.Score);
                    var level = reader.Int(EventAttributes.Level, 1, game.ShippedLevels);
                    var score = reader.Int(EventAttributes.Score, 0, game.MaxScore);
                    return await Then(reader, () => players.RaiseScoreAsync(playerId, level, score));
                }

            case EventKeys.SetBoosts:
                {
                    reader.OnlyThese(EventAttributes.Boosts);
                    var json = reader.Text(EventAttributes.Boosts, BoostsParser.MaxLength);
                    Dictionary<string, int>? counts = null;
                    // On failure Text has already recorded why, and parsing its fallback result
                    // would overwrite that entry with a complaint about JSON.
                    if (!reader.Failed)
                    {
                        counts = BoostsParser.Parse(json, game.MaxBoostCount, out var problem);
                        if (problem is not null)
                        {
                            reader.Fail(EventAttributes.Boosts, problem);
                        }
                    }

                    // Parse returns null only together with a problem, which marks the reader as
                    // failed, and Then does not run the lambda in that case, so counts is not null
                    // when it is used.
                    return await Then(reader, () => players.SetBoostsAsync(playerId, counts!));
                }

            case EventKeys.AddCurrency:
                {
                    reader.OnlyThese(EventAttributes.Value);
                    // The lower bound of 1 keeps a negative value from turning an earning into a
                    // spend.
                    var value = reader.Int(EventAttributes.Value, 1, economy.MaxCurrencyDelta);
                    if (reader.Failed)
                    {
                        return BackendReplies.Refused(reader.Errors);
                    }

                    // A null result means the gems were not added. The message names both caps
                    // because the result does not tell which one was hit, and the status is 409
                    // because the request itself was well formed.
                    var balance = await players.AddGemsAsync(playerId, value, economy.MaxBalance, economy.MaxEarnedPerDay);
                    return balance is { } gems
                        ? BackendReplies.Ok(Currency(gems))
                        : BackendReplies.Refused(EventAttributes.Value,
                            $"would pass the balance cap of {economy.MaxBalance} or today's earning cap of {economy.MaxEarnedPerDay}",
                            StatusCodes.Status409Conflict);
                }

            case EventKeys.SpendCurrency:
                {
                    reader.OnlyThese(EventAttributes.Value);
                    var value = reader.Int(EventAttributes.Value, 1, economy.MaxCurrencyDelta);
                    if (reader.Failed)
                    {
                        return BackendReplies.Refused(reader.Errors);
                    }

                    // The value is at least 1 here, so spending cannot raise the balance. On
                    // success the reply shows the balance returned by the store, not the one in
                    // the row loaded earlier.
                    var balance = await players.SpendGemsAsync(playerId, value);
                    return balance is { } gems
                        ? BackendReplies.Ok(Currency(gems))
                        : BackendReplies.Refused(EventAttributes.Value, "is more than the balance", StatusCodes.Status409Conflict);
                }

            case EventKeys.SetCurrency:
                {
                    // The balance is the server's: a client's absolute value neither raises it (that
                    // would mint gems) nor lowers it (a stale device would wipe gems earned elsewhere).
                    reader.OnlyThese(EventAttributes.Value);
                    // The number is dropped and the call made only for the errors it records, so a
                    // malformed value is refused even though a valid one changes nothing.
                    reader.Int(EventAttributes.Value, 0, economy.MaxBalance);
                    if (reader.Failed)
                    {
                        return BackendReplies.Refused(reader.Errors);
                    }

                    // A client that sends 500 while its row holds 120 is told 120, and can correct
                    // its own display from that.
                    return BackendReplies.Ok(Currency(player.Gems));
                }

            case EventKeys.GetReachedLevel:
                // With no names passed, any attribute at all counts as an error.
                reader.OnlyThese();
                return reader.Failed
                    ? BackendReplies.Refused(reader.Errors)
                    : BackendReplies.Ok(new JsonObject
                    {
                        [ScriptDataNames.PlayerData] = new JsonObject { [ScriptDataNames.PlayerLevel] = player.ReachedLevel },
                    });

            case EventKeys.GetStars:
                {
                    reader.OnlyThese();
                    if (reader.Failed)
                    {
                        return BackendReplies.Refused(reader.Errors);
                    }

                    var list = new JsonArray();
                    foreach (var (level, stars) in await players.StarsAsync(playerId))
                    {
                        // The level goes out as a string and the star count as a number, so level
                        // 12 with three stars is sent as "12" and 3.
                        list.Add(new JsonObject
                        {
                            [ScriptDataNames.StarsLevel] = level.ToString(CultureInfo.InvariantCulture),
                            [ScriptDataNames.StarsCount] = stars,
                        });
                    }

                    return BackendReplies.Ok(new JsonObject { [ScriptDataNames.StarsData] = list });
                }

            case EventKeys.GetBoosts:
                {
                    reader.OnlyThese();
                    if (reader.Failed)
                    {
                        return BackendReplies.Refused(reader.Errors);
                    }

                    var boosts = await players.BoostsAsync(playerId);
                    var data = new JsonObject();
                    // A player without boosts gets empty script data with no boosts entry, whereas
                    // the stars reply keeps its entry and holds an empty array.
                    if (boosts.Count > 0)
                    {
                        // ToDictionary throws on a repeated key, so this relies on the store
                        // giving each boost name once per player.
                        var counts = boosts.ToDictionary(b => b.Name, b => b.Count, StringComparer.Ordinal);
                        // The counts are serialised to a string inside the reply, not nested as an
                        // object, so the client has to parse that string again. SetBoosts takes
                        // its attribute as JSON text in the same way.
                        data[ScriptDataNames.BoostsData] = new JsonObject { [ScriptDataNames.Boosts] = JsonSerializer.Serialize(counts) };
                    }

                    return BackendReplies.Ok(data);
                }

            case EventKeys.GetCurrency:
                reader.OnlyThese();
                return reader.Failed
                    ? BackendReplies.Refused(reader.Errors)
                    : BackendReplies.Ok(Currency(player.Gems));

            default:
                return BackendReplies.Refused("eventKey", "is not an event this backend knows");
        }
    }

    /// <summary>
    /// Gate for events that write and report nothing back: collected errors prevent the write, and
    /// success is answered with empty script data only after the write has completed.
    /// </summary>
    private static async Task<IResult> Then(AttributeReader reader, Func<Task> write)
    {
        if (reader.Failed)
        {
            return BackendReplies.Refused(reader.Errors);
        }

        await write();
        return BackendReplies.Ok([]);
    }

    private static JsonObject Currency(int gems) =>
        new() { [ScriptDataNames.CurrencyData] = new JsonObject { [ScriptDataNames.CurrencyValue] = gems } };
}
