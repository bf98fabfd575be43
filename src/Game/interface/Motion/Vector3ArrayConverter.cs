/*
 * Stores a Vector3 in JSON as a bare number array: Write emits exactly three numbers, while Read
 * accepts zero to three.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace FancyUiMotion;

/// <summary>Reads and writes three floats as a JSON array [x, y, z]; shorter arrays leave the missing components 0.</summary>
internal sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected an array of up to three numbers");
        Span<float> v = stackalloc float[3];
        int n = 0;
        // Ends on the closing bracket, where the serializer requires a converter to leave the
        // reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checking n before the store turns a fourth number into a JsonException, not an index
            // error; null fails too.
            if (reader.TokenType != JsonTokenType.Number || n == 3) throw new JsonException("expected an array of up to three numbers");
            v[n++] = reader.GetSingle();
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // A NaN or infinite component throws ArgumentException, since JSON numbers must be finite.
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
