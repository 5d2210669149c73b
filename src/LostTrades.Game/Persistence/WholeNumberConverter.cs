using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace LostTrades.Game.Persistence;

/// <summary>
/// Reads an integer from any JSON number form ("5", "5.0", "5e0") as long as the value is whole
/// and fits the type; writes the plain digits.
/// </summary>
internal sealed class WholeNumberConverter<T> : JsonConverter<T>
    where T : struct, IBinaryInteger<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new JsonException("expected a number, found " + reader.TokenType);
        }

        try
        {
            if (reader.TryGetInt64(out var whole))
            {
                return T.CreateChecked(whole);
            }

            var number = reader.GetDouble();
            if (!double.IsFinite(number) || Math.Floor(number) != number)
            {
                throw new JsonException("the number " + number + " is not a whole number");
            }

            return T.CreateChecked(number);
        }
        catch (OverflowException e)
        {
            throw new JsonException("the number does not fit a " + typeof(T).Name, e);
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(long.CreateChecked(value));
}
