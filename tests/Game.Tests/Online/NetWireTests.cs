/*
 * Round-trips values through NetWriter and NetReader, then feeds the reader truncated, mistyped
 * and hand-built bytes that must end in NetFormatException. Two tables drive the theories: Values
 * lists what must survive the trip, Forged what must be turned away. The later tests go one level
 * up, to RemoteCall, whose Encode and Decode carry arguments together with a name, view and
 * target, and to RemoteCallTable, which links ids to rows. The tests share no state; where bytes
 * are needed, each test makes its own.
 */
using System.Numerics;
using multiplay;

namespace Game.Tests.Online;

/// <summary>The writer/reader pair every remote call's arguments go through, and the message around them.</summary>
public class NetWireTests
{
    /// <summary>
    /// The text beside each value is only a label for the failure message. The plain values become
    /// NetValue through implicit conversions, so this table also exercises those conversions.
    /// </summary>
    public static TheoryData<string, NetValue> Values => new()
    {
        { "true", true },
        { "false", false },
        { "negative int", int.MinValue },
        { "float keeps its bits", 0.1f },
        { "negative zero", -0f },
        { "empty text", "" },
        { "text beyond the basic plane", "房间 😀 ∞" },
        { "2-D vector", new Vector2(-1.5f, 2.25f) },
        { "3-D vector", new Vector3(1f, 2f, 3f) },
        { "map", new Dictionary<int, int> { [777] = 3, [-1] = 0, [5] = int.MaxValue } },
        { "empty array", NetValue.Array() },
        { "mixed array", NetValue.Array(3f, 8, 1.25f, false) },
        { "nested array", NetValue.Array(new Vector2(1, 2), NetValue.Array("a", 1), new Dictionary<int, int> { [1] = 2 }) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_kind_reads_back_as_written(string what, NetValue value)
    {
        var writer = new NetWriter();
        writer.Write(value);
        // The trailing 42 guards the length of the value before it. If ReadValue took one byte too
        // many or too few, ReadInt would throw or give another number, and AtEnd would not hold.
        writer.Write(42);
        var reader = new NetReader(writer.ToArray());
        var back = reader.ReadValue();
        Assert.True(value.Equals(back), $"{what}: wrote {value}, read {back}");
        // Float equality cannot tell -0f from 0f, so a lost sign would pass the check above. Their
        // raw bits differ: 0x80000000 against 0.
        if (value.Kind == NetKind.Float) Assert.Equal(BitConverter.SingleToInt32Bits(value.AsFloat), BitConverter.SingleToInt32Bits(back.AsFloat));
        Assert.Equal(42, reader.ReadInt());
        Assert.True(reader.AtEnd);
    }

    [Fact]
    public void Equal_maps_give_equal_bytes_whatever_order_they_were_filled_in()
    {
        var a = new NetWriter();
        a.Write(new Dictionary<int, int> { [1] = 1, [2] = 2, [3] = 3 });
        var b = new NetWriter();
        // The same three pairs go in as 3, 1, 2. A writer that simply followed the dictionary's
        // own enumeration would normally give other bytes here, so the output must not depend on
        // insertion order.
        b.Write(new Dictionary<int, int> { [3] = 3, [1] = 1, [2] = 2 });
        Assert.Equal(a.ToArray(), b.ToArray());
    }

    [Fact]
    public void A_value_of_another_kind_is_refused_not_reinterpreted()
    {
        var writer = new NetWriter();
        // A float and an int both take four bytes, so only the kind written ahead of them tells
        // them apart. Without that check 1.5f (0x3FC00000) would read as the int 1069547520.
        writer.Write(1.5f);
        var reader = new NetReader(writer.ToArray());
        Assert.Throws<NetFormatException>(() => reader.ReadInt());
    }

    [Fact]
    public void A_message_cut_anywhere_is_refused()
    {
        var writer = new NetWriter();
        writer.Write("text");
        writer.Write(new Dictionary<int, int> { [1] = 2 });
        writer.Write(NetValue.Array(1, new Vector3(1, 2, 3)));
        var bytes = writer.ToArray();
        // Each proper prefix is tried, from no bytes at all to one byte short. The reads follow
        // the order of the writes, so an early cut fails in ReadString and a late one only in
        // ReadArray; which of them throws does not matter.
        for (int cut = 0; cut < bytes.Length; cut++)
        {
            var reader = new NetReader(bytes, 0, cut);
            Assert.Throws<NetFormatException>(() =>
            {
                reader.ReadString();
                reader.ReadIntMap();
                reader.ReadArray();
            });
        }
    }

    /// <summary>
    /// Each row starts with a kind byte, and counts follow as four little-endian bytes: 100, 0, 0,
    /// 0 is 100, four times 255 is -1, and 0, 0, 0, 64 is 1073741824. In the UTF-8 row 0xC3 opens a
    /// two-byte character that 0x28 cannot continue. The repeated-key row gives key 1 the values 5
    /// and then 6, which must be refused instead of letting one of them win.
    /// </summary>
    public static TheoryData<string, byte[]> Forged => new()
    {
        { "a bool that is neither 0 nor 1", [(byte)NetKind.Bool, 2] },
        { "a text longer than the message", [(byte)NetKind.String, 100, 0, 0, 0, 65] },
        { "a negative count", [(byte)NetKind.Array, 255, 255, 255, 255] },
        { "a map counting more entries than it holds", [(byte)NetKind.IntMap, 0, 0, 0, 64, 1, 0, 0, 0] },
        { "text that is not UTF-8", [(byte)NetKind.String, 2, 0, 0, 0, 0xC3, 0x28] },
        { "one key twice in a map", [(byte)NetKind.IntMap, 2, 0, 0, 0, 1, 0, 0, 0, 5, 0, 0, 0, 1, 0, 0, 0, 6, 0, 0, 0] },
        { "an unknown kind", [99, 0, 0, 0, 0] },
        { "arrays nested too deep", [8, 1, 0, 0, 0, 8, 1, 0, 0, 0, 8, 1, 0, 0, 0, 8, 1, 0, 0, 0, 8, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void Forged_bytes_are_refused(string what, byte[] bytes)
    {
        var reader = new NetReader(bytes);
        // Recording the exception lets the failure message name the row. Any other exception type,
        // such as an index error, counts as a failure just like a read that succeeds.
        var ex = Record.Exception(() => reader.ReadValue());
        Assert.True(ex is NetFormatException, $"{what}: {ex?.GetType().Name ?? "read without complaint"}");
    }

    [Fact]
    public void A_call_travels_as_its_id_view_target_and_arguments()
    {
        var call = RemoteCall.Create("RpcSpawnChest", MultiplayerPhoton.HubViewId, CallTarget.Player(3), new Vector2(1, 2), 1);
        var back = RemoteCall.Decode(call.Encode());
        Assert.Equal("RpcSpawnChest", back.Name);
        Assert.Equal(MultiplayerPhoton.HubViewId, back.ViewId);
        Assert.Equal(CallTarget.Player(3), back.Target);
        Assert.Equal(new NetValue[] { new Vector2(1, 2), 1 }, back.Values());
        // Keeping only the first five encoded bytes must raise the same exception type as a cut
        // value does.
        Assert.Throws<NetFormatException>(() => RemoteCall.Decode(call.Encode()[..5]));
    }

    [Fact]
    public void Call_names_are_unique_and_each_id_finds_its_row()
    {
        var names = RemoteCallTable.All.Select(r => r.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // An id that is not found becomes null and fails the comparison, as does an id that leads
        // to another row, so two rows sharing an id would be caught here.
        Assert.All(RemoteCallTable.All, r => Assert.Equal(r, RemoteCallTable.TryGet(r.Id, out var byId) ? byId : null));
    }

    [Theory]
    [InlineData(1.5, "Double")]
    [InlineData(null, "null")]
    public void Boxed_data_of_a_kind_the_wire_has_not_is_refused(object? value, string what)
    {
        // A double is not quietly narrowed to float. The message has to name the runtime type, or
        // the word null when there is no object to take a type from.
        var ex = Assert.Throws<NetFormatException>(() => NetValue.FromObject(value));
        Assert.Contains(what, ex.Message);
    }
}
