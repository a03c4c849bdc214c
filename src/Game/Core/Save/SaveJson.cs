/*
 * Turns a save record into JSON text and back by reflection, with SavedMembers deciding for both
 * directions which members take part. Serialize walks the record through WriteMembers and
 * WriteValue, which call each other for nested objects. Populate parses the text and fills an
 * existing instance through PopulateObject and ReadValue, which recurse the same way. A value that
 * cannot be read is caught at the nearest enclosing object and counted, so the other members still
 * load. The one piece of shared state is the member cache, guarded by a lock.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Valet.Core;

/// <summary>
/// The save-file format: one compact JSON object per record, keys in declaration order (the class's
/// automatic properties, then its fields, then those of each base class), the qualified type name last.
/// Floats always show a decimal point, enumerations go by name, durations as d.hh:mm:ss.fffffff,
/// date-times as ISO 8601 local time, dictionaries as objects.
/// </summary>
internal static class SaveJson
{
    /// <summary>
    /// No C# member name can contain a dollar sign, so the lookup by member name in PopulateObject
    /// passes this key over.
    /// </summary>
    public const string TypeKey = "$type";

    /// <summary>
    /// The F digits drop trailing zeros, and the point too when no fraction is left: half a second
    /// past 05 gives 05.5, a full second gives 05. No offset is written, so ReadValue has to mark
    /// such a time as local.
    /// </summary>
    private const string DateTimeFormat = "yyyy-MM-ddTHH:mm:ss.FFFFFFF";

    private static readonly Dictionary<Type, MemberInfo[]> MemberCache = new();

    public static string Serialize(object record, string typeName)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, SkipValidation = false }))
        {
            writer.WriteStartObject();
            WriteMembers(writer, record);
            writer.WriteString(TypeKey, typeName);
            writer.WriteEndObject();
        }
        // Disposing the writer above flushes its pending bytes into the buffer; read before that,
        // the text could be cut short.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Fills <paramref name="target"/> from the JSON object text. Keys the class lacks are ignored,
    /// members the text lacks keep their values; a value of the wrong shape leaves its member as it was
    /// and is reported. Numbers read in any JSON form whose value fits the member (4321.0 for an int).
    /// Returns how many values could not be read, nested ones included.
    /// Throws <see cref="JsonException"/> when the text is not a JSON object.</summary>
    public static int Populate(object target, string json, Action<string>? warn = null)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("save record is not a JSON object");
        int unreadable = 0;
        // Counting comes before forwarding, so the result is right even when the caller passes no
        // warn. The same callback goes down into nested reads, which brings their failures to this
        // counter.
        PopulateObject(target, doc.RootElement, message =>
        {
            unreadable++;
            warn?.Invoke(message);
        });
        return unreadable;
    }

    /// <summary>Saved members of a type: for the class and then each base class, its public read-write
    /// automatic properties and then its public instance fields, each in declaration order.</summary>
    public static MemberInfo[] SavedMembers(Type type)
    {
        // The lock covers both lookup and fill, since a Dictionary does not support concurrent
        // writes. Callers get the cached array itself and must not change it.
        lock (MemberCache)
        {
            if (MemberCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<MemberInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                // DeclaredOnly limits each pass to the members of t itself; without it inherited
                // members would be listed again for each base class. Instance leaves out statics
                // and constants.
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                // Reflection promises no order, so the metadata token restores the declaration
                // order. UserProfileData.CountWatchAds qualifies here; a property with a private
                // setter does not.
                var props = t.GetProperties(flags)
                    .Where(p => p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true }
                                && p.GetIndexParameters().Length == 0 && IsAutoProperty(t, p))
                    .OrderBy(p => p.MetadataToken);
                var fields = t.GetFields(flags)
                    .Where(f => f.IsPublic && !f.IsInitOnly && !f.IsLiteral && !IsCallback(f.FieldType))
                    .OrderBy(f => f.MetadataToken);
                list.AddRange(props);
                list.AddRange(fields);
            }
            var result = list.ToArray();
            MemberCache[type] = result;
            return result;
        }
    }

    private static bool IsAutoProperty(Type declaring, PropertyInfo p)
    {
        // An automatic property keeps its value in a private generated field of the declaring
        // class, so the search must run on that class and not on a derived one.
        var backing = declaring.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return backing != null && backing.IsDefined(typeof(CompilerGeneratedAttribute));
    }

    private static bool IsCallback(Type t) => typeof(Delegate).IsAssignableFrom(t);

    private static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    private static object? GetValue(MemberInfo m, object obj) => m is FieldInfo f ? f.GetValue(obj) : ((PropertyInfo)m).GetValue(obj);

    private static void SetValue(MemberInfo m, object obj, object? value)
    {
        if (m is FieldInfo f) f.SetValue(obj, value);
        else ((PropertyInfo)m).SetValue(obj, value);
    }

    private static void WriteMembers(Utf8JsonWriter writer, object obj)
    {
        foreach (var m in SavedMembers(obj.GetType()))
        {
            // The member name is the key in the file, case included: after a rename, existing
            // saves no longer fill the member.
            writer.WritePropertyName(m.Name);
            WriteValue(writer, GetValue(m, obj));
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        // The order of the tests matters. A string is also a sequence of characters, so it must be
        // caught before the IEnumerable test. A nullable needs no case, because boxing turns it
        // into null or its plain value.
        switch (value)
        {
            case null: writer.WriteNullValue(); return;
            case string s: writer.WriteStringValue(s); return;
            case bool b: writer.WriteBooleanValue(b); return;
            case Enum e: writer.WriteStringValue(EnumName(e)); return;
            // The text is made from the float itself; widened to double first, 0.1f would come out
            // as 0.10000000149011612.
            case float f: WriteFloating(writer, f, f.ToString("R", CultureInfo.InvariantCulture)); return;
            case double d: WriteFloating(writer, d, d.ToString("R", CultureInfo.InvariantCulture)); return;
            case decimal m: writer.WriteRawValue(WithPoint(m.ToString(CultureInfo.InvariantCulture))); return;
            case TimeSpan ts: writer.WriteStringValue(ts.ToString("c", CultureInfo.InvariantCulture)); return;
            case DateTime dt: writer.WriteStringValue(ToLocal(dt).ToString(DateTimeFormat, CultureInfo.InvariantCulture)); return;
            case char c: writer.WriteStringValue(c.ToString()); return;
        }
        var type = value.GetType();
        // bool, char, float and double are primitives too but have returned above, which leaves
        // the integral types.
        if (type.IsPrimitive)
        {
            writer.WriteRawValue(Convert.ToString(value, CultureInfo.InvariantCulture)!);
            return;
        }
        // Must stay ahead of the sequence test, because a dictionary is enumerable as well and
        // would become an array of pairs.
        if (value is IDictionary dict)
        {
            writer.WriteStartObject();
            foreach (DictionaryEntry entry in dict)
            {
                writer.WritePropertyName(KeyText(entry.Key));
                WriteValue(writer, entry.Value);
            }
            writer.WriteEndObject();
            return;
        }
        if (value is IEnumerable seq)
        {
            writer.WriteStartArray();
            foreach (var item in seq) WriteValue(writer, item);
            writer.WriteEndArray();
            return;
        }
        writer.WriteStartObject();
        // Members are taken from the runtime type, and each reference is followed, so a record
        // must not contain a cycle.
        WriteMembers(writer, value);
        writer.WriteEndObject();
    }

    private static void WriteFloating(Utf8JsonWriter writer, double value, string text)
    {
        // JSON has no literal for these; keep the record writable and readable instead of failing the save.
        if (double.IsNaN(value) || double.IsInfinity(value)) { writer.WriteStringValue(text); return; }
        writer.WriteRawValue(WithPoint(text));
    }

    /// <summary>
    /// 5 becomes 5.0, while 2.5 and 1E+20 stay as they are.
    /// </summary>
    private static string WithPoint(string number) =>
        number.IndexOfAny(['.', 'E', 'e']) >= 0 ? number : number + ".0";

    /// <summary>
    /// A value without a single name, such as a combination of flags or an undefined number, falls
    /// back to text that Enum.Parse can read back.
    /// </summary>
    private static string EnumName(Enum e) => Enum.GetName(e.GetType(), e) ?? e.ToString();

    private static string KeyText(object key) => key switch
    {
        Enum e => EnumName(e),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    /// <summary>
    /// A time of unspecified kind is taken to be local already and is not shifted.
    /// </summary>
    private static DateTime ToLocal(DateTime dt) => dt.Kind == DateTimeKind.Utc ? dt.ToLocalTime() : dt;

    private static void PopulateObject(object target, JsonElement obj, Action<string> warn)
    {
        foreach (var m in SavedMembers(target.GetType()))
        {
            if (!obj.TryGetProperty(m.Name, out var el)) continue;
            try
            {
                // The assignment runs only once ReadValue has succeeded. The exception types
                // listed below count as an unreadable value; any other type leaves Populate.
                SetValue(m, target, ReadValue(el, MemberType(m), GetValue(m, target), warn));
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException or InvalidOperationException)
            {
                warn($"save key '{m.Name}' of {target.GetType().Name} not readable, default kept: {ex.Message}");
            }
        }
    }

    private static object? ReadValue(JsonElement el, Type type, object? existing, Action<string> warn)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (el.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && nullable == null) throw new InvalidCastException($"null for {type.Name}");
            return null;
        }
        // From here on an int? is handled as int; reflection accepts the plain boxed value for the
        // nullable member.
        if (nullable != null) type = nullable;

        // A value that is not a JSON string is kept as its raw text, so 42 reads as "42".
        if (type == typeof(string)) return el.ValueKind == JsonValueKind.String ? el.GetString() : el.GetRawText();
        if (type == typeof(bool)) return el.GetBoolean();
        if (type.IsEnum)
        {
            // Enum.ToObject also accepts numbers that have no name, so a caller that needs a
            // defined value must check it afterwards, as UserProfileData.MendRanges does for
            // lastGameMode.
            if (el.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, ReadWhole(el, Enum.GetUnderlyingType(type)));
            return Enum.Parse(type, el.GetString()!, ignoreCase: false);
        }
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            // The string form is what WriteFloating produces for NaN and the infinities.
            double d = el.ValueKind == JsonValueKind.String
                ? double.Parse(el.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                : el.GetDouble();
            if (type == typeof(float)) return (float)d;
            // A JSON number is read again as decimal, because the double above holds only about 17
            // significant digits.
            if (type == typeof(decimal)) return el.ValueKind == JsonValueKind.Number ? el.GetDecimal() : (decimal)d;
            return d;
        }
        if (type == typeof(TimeSpan)) return TimeSpan.ParseExact(el.GetString()!, "c", CultureInfo.InvariantCulture);
        if (type == typeof(DateTime))
        {
            // Text ending in Z parses as UTC and is converted; text without an offset has no kind
            // and is marked local without shifting the hour.
            var parsed = DateTime.Parse(el.GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : DateTime.SpecifyKind(parsed, DateTimeKind.Local);
        }
        if (type == typeof(char)) return el.GetString() is { Length: 1 } c ? c[0] : throw new FormatException("char");
        if (type.IsPrimitive) return ReadWhole(el, type);

        if (typeof(IDictionary).IsAssignableFrom(type) && type.IsGenericType)
        {
            if (el.ValueKind != JsonValueKind.Object) throw new InvalidCastException("dictionary expects an object");
            var args = type.GetGenericArguments();
            // The saved entries replace the member's defaults instead of merging with them. One
            // unreadable key or plain value throws out of the whole dictionary, so the member
            // keeps its former content; arrays and lists behave alike.
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var p in el.EnumerateObject())
                dict[ReadKey(p.Name, args[0])] = ReadValue(p.Value, args[1], null, warn);
            return dict;
        }
        if (type.IsArray)
        {
            var elemType = type.GetElementType()!;
            if (el.ValueKind != JsonValueKind.Array) throw new InvalidCastException("array expected");
            var items = el.EnumerateArray().Select(x => ReadValue(x, elemType, null, warn)).ToList();
            var arr = Array.CreateInstance(elemType, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (typeof(IList).IsAssignableFrom(type) && type.IsGenericType)
        {
            if (el.ValueKind != JsonValueKind.Array) throw new InvalidCastException("list expected");
            var elemType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var x in el.EnumerateArray()) list.Add(ReadValue(x, elemType, null, warn));
            return list;
        }
        if (el.ValueKind != JsonValueKind.Object) throw new InvalidCastException($"object expected for {type.Name}");
        // Reusing the existing instance keeps defaults for members the text lacks. Collection
        // elements have none, so their type needs a public parameterless constructor. A struct
        // arrives as a boxed copy, which takes effect when the caller stores the returned value.
        var nested = existing ?? Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create {type.Name}");
        PopulateObject(nested, el, warn);
        return nested;
    }

    /// <summary>
    /// A whole number of an integral type from any JSON number form with that value (4321, 4321.0,
    /// 4.321e3); a fraction or a value outside the type's range throws.
    /// </summary>
    private static object ReadWhole(JsonElement el, Type type)
    {
        if (el.ValueKind != JsonValueKind.Number) throw new FormatException($"number expected for {type.Name}");
        // Values above long.MaxValue fit only here; the next test would refuse them.
        if (type == typeof(ulong) && el.TryGetUInt64(out var big)) return big;
        if (el.TryGetInt64(out var whole)) return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        // Forms such as 4321.0 fail the integer tests and arrive here. The truncation check is
        // needed because Convert rounds: 2.5 would silently become 2.
        if (!el.TryGetDecimal(out var d) || d != decimal.Truncate(d)) throw new FormatException($"{el.GetRawText()} is not a whole number");
        // Convert throws OverflowException when the value does not fit, such as 300 for a byte,
        // and PopulateObject reports it.
        return Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reverses KeyText, with the same invariant culture: the key "12" of a dictionary keyed by int
    /// becomes 12 again.
    /// </summary>
    private static object ReadKey(string text, Type keyType)
    {
        if (keyType == typeof(string)) return text;
        if (keyType.IsEnum) return Enum.Parse(keyType, text, ignoreCase: false);
        return Convert.ChangeType(text, keyType, CultureInfo.InvariantCulture);
    }
}
