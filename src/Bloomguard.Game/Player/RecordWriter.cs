/*
 * Turns a GameData record into JSON through delegates that are assembled once, by reflection and
 * compiled expressions, and then reused for each save. TryBuild starts a Builder at GameData; the
 * Builder walks down through field, array and list types and returns one write delegate per type,
 * or null as soon as a type cannot be reproduced. A null travels back up to TryBuild, which hands
 * the caller the reason instead of a writer. Once built, Write only runs the finished delegates:
 * an object's delegate loops over its Member entries, and each of these reads a field and passes
 * the value to that field type's delegate.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bloomguard.Game;

/// <summary>
/// Writes the player record's JSON member by member, with a getter made once per field, so a save makes no
/// garbage (the serializer makes a stack of the objects it is in at every call). It writes what the
/// serializer writes for these options, and only for what it knows (public fields of plain classes, numbers,
/// flags, texts, dates, enumerations, arrays and lists, the missions through their converter):
/// <see cref="TryBuild"/> gives null for anything else, and the caller keeps the serializer.
/// </summary>
sealed class RecordWriter
{
    /// <summary>A member of an object: its encoded name and how its value is read and written.</summary>
    abstract class Member
    {
        public JsonEncodedText Name;
        public abstract void Write(Utf8JsonWriter w, object owner);
    }

    sealed class Member<T> : Member
    {
        /// <summary>
        /// Both delegates are typed on T, so an int or a flag goes from field to writer without
        /// being boxed. The Builder sets them by reflection before the member is used.
        /// </summary>
        public Func<object, T> Get = null!;
        public Action<Utf8JsonWriter, T> WriteValue = null!;
        /// <summary>
        /// The owner must be an instance of the class the getter was made for, since the getter
        /// casts it.
        /// </summary>
        public override void Write(Utf8JsonWriter w, object owner)
        {
            w.WritePropertyName(Name);
            WriteValue(w, Get(owner));
        }
    }

    readonly Action<Utf8JsonWriter, GameData> root;

    /// <summary>
    /// Private, so an instance can only come from TryBuild and its root delegate is never null.
    /// </summary>
    RecordWriter(Action<Utf8JsonWriter, GameData> root) => this.root = root;

    public void Write(Utf8JsonWriter w, GameData data) => root(w, data);

    /// <summary>The writer for the record's types, or null when one of them holds something it does not know.</summary>
    public static RecordWriter? TryBuild(JsonSerializerOptions options, JsonConverter<DailyMissionPlayerData> missions, out string why)
    {
        why = "";
        try
        {
            var builder = new Builder(options, missions);
            // The cast holds because GameData, as a plain class, gets its delegate from
            // ObjectWriter closed over GameData.
            var write = (Action<Utf8JsonWriter, GameData>?)builder.For(typeof(GameData));
            if (write == null)
            {
                why = builder.Why;
                return null;
            }
            return new RecordWriter(write);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or MemberAccessException)
        {
            // These exceptions from reflection or expression building end like an unknown type: no
            // writer, and the message as the reason.
            why = e.Message;
            return null;
        }
    }

    sealed class Builder
    {
        readonly JsonSerializerOptions options;
        readonly JsonConverter<DailyMissionPlayerData> missions;
        /// <summary>
        /// One entry per type already examined, refused types included as null, so a type used by
        /// many fields is worked out once.
        /// </summary>
        readonly Dictionary<Type, Delegate?> made = new();
        /// <summary>
        /// Set where a refusal begins and left alone by the callers it passes through, so it names
        /// the innermost cause, such as a field's type rather than GameData.
        /// </summary>
        public string Why = "";

        public Builder(JsonSerializerOptions options, JsonConverter<DailyMissionPlayerData> missions)
        {
            this.options = options;
            this.missions = missions;
        }

        /// <summary>An Action&lt;Utf8JsonWriter, T&gt; for values of type T, or null (and <see cref="Why"/>).</summary>
        public Delegate? For(Type t)
        {
            if (made.TryGetValue(t, out var known)) return known;
            // The first matching arm wins, so the order matters: DailyMissionPlayerData must come
            // before the plain-class arm to go through its converter. Enumerations pass only with
            // int underneath, because EnumWriter reads them as int. A class must derive directly
            // from object, so no inherited fields need to be ordered.
            Delegate? d = t switch
            {
                _ when t == typeof(int) => (Action<Utf8JsonWriter, int>)((w, v) => w.WriteNumberValue(v)),
                _ when t == typeof(long) => (Action<Utf8JsonWriter, long>)((w, v) => w.WriteNumberValue(v)),
                _ when t == typeof(bool) => (Action<Utf8JsonWriter, bool>)((w, v) => w.WriteBooleanValue(v)),
                _ when t == typeof(double) => (Action<Utf8JsonWriter, double>)WriteDouble,
                _ when t == typeof(float) => (Action<Utf8JsonWriter, float>)WriteFloat,
                _ when t == typeof(string) => (Action<Utf8JsonWriter, string?>)((w, v) => { if (v == null) w.WriteNullValue(); else w.WriteStringValue(v); }),
                _ when t == typeof(DateTime) => (Action<Utf8JsonWriter, DateTime>)((w, v) => w.WriteStringValue(v)),
                _ when t == typeof(DailyMissionPlayerData) => (Action<Utf8JsonWriter, DailyMissionPlayerData?>)WriteMission,
                _ when t.IsEnum && Enum.GetUnderlyingType(t) == typeof(int) => MakeGeneric(nameof(EnumWriter), t),
                _ when t.IsArray && t.GetArrayRank() == 1 => Elements(nameof(ArrayWriter), t.GetElementType()!),
                _ when t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) => Elements(nameof(ListWriter), t.GetGenericArguments()[0]),
                _ when t.IsClass && t.BaseType == typeof(object) && t.GetConstructor(Type.EmptyTypes) != null => Object(t),
                _ => Unknown(t),
            };
            made[t] = d;
            return d;
        }

        Delegate? Unknown(Type t)
        {
            Why = $"{t.Name} is not a kind of value the record writer knows";
            return null;
        }

        void WriteMission(Utf8JsonWriter w, DailyMissionPlayerData? m)
        {
            // The converter is called directly, without the serializer's own null handling in
            // front of it, so null is written here.
            if (m == null) w.WriteNullValue();
            else missions.Write(w, m, options);
        }

        /// <summary>
        /// Closes a private static factory over a type known only at run time and calls it; the
        /// factory takes no arguments and returns the delegate.
        /// </summary>
        Delegate MakeGeneric(string method, params Type[] types) =>
            (Delegate)typeof(Builder).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types).Invoke(null, null)!;

        Delegate? Elements(string method, Type element)
        {
            // The element's delegate comes first; if it is null, Why already holds the reason.
            var each = For(element);
            if (each == null) return null;
            return (Delegate)typeof(Builder).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(element).Invoke(null, new object[] { each })!;
        }

        /// <summary>
        /// Reinterprets the enumeration's four bytes as an int, which avoids boxing and is valid
        /// only for an int underlying type. The output is the number, not the name.
        /// </summary>
        static Action<Utf8JsonWriter, T> EnumWriter<T>() where T : struct, Enum =>
            (w, v) => w.WriteNumberValue(Unsafe.As<T, int>(ref v));

        static Action<Utf8JsonWriter, T[]?> ArrayWriter<T>(Action<Utf8JsonWriter, T> each) => (w, a) =>
        {
            // A null array becomes null and an empty one becomes [], so the two stay distinct in
            // the file.
            if (a == null) { w.WriteNullValue(); return; }
            w.WriteStartArray();
            for (int i = 0; i < a.Length; i++) each(w, a[i]);
            w.WriteEndArray();
        };

        static Action<Utf8JsonWriter, List<T>?> ListWriter<T>(Action<Utf8JsonWriter, T> each) => (w, list) =>
        {
            if (list == null) { w.WriteNullValue(); return; }
            w.WriteStartArray();
            for (int i = 0; i < list.Count; i++) each(w, list[i]);
            w.WriteEndArray();
        };

        // The serializer's order: public properties (none allowed here), then public fields in declaration order.
        Delegate? Object(Type t)
        {
            const BindingFlags instance = BindingFlags.Public | BindingFlags.Instance;
            // The serializer would write a readable public property, and this writer handles only
            // fields, so one such property refuses the whole type. Indexers do not count.
            if (t.GetProperties(instance).Any(p => p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true))
            {
                Why = $"{t.Name} has properties";
                return null;
            }
            var fields = t.GetFields(instance);
            var members = new Member[fields.Length];
            for (int i = 0; i < fields.Length; i++)
            {
                var f = fields[i];
                // An attribute could rename, skip or convert the field, which this writer would
                // not follow, so the type is refused rather than written differently.
                if (f.IsInitOnly || f.GetCustomAttributes(inherit: true).Any(a => a.GetType().Namespace?.StartsWith("System.Text.Json", StringComparison.Ordinal) == true))
                {
                    Why = $"{t.Name}.{f.Name} is read-only or carries a serializer attribute";
                    return null;
                }
                var write = For(f.FieldType);
                if (write == null) return null;
                var member = (Member)Activator.CreateInstance(typeof(Member<>).MakeGenericType(f.FieldType))!;
                // The name is encoded once, exactly as declared; only the encoder is taken from
                // the options here, not a naming policy.
                member.Name = JsonEncodedText.Encode(f.Name, options.Encoder);
                // The member's T is known only at run time, hence the reflection; the int in
                // nameof merely supplies the field's name. SetValue demands the exact delegate
                // types, which Getter and For produce for the same field type.
                member.GetType().GetField(nameof(Member<int>.Get))!.SetValue(member, Getter(t, f));
                member.GetType().GetField(nameof(Member<int>.WriteValue))!.SetValue(member, write);
                members[i] = member;
            }
            // The members array is wrapped in an object array because it would otherwise be taken
            // as the argument list itself, one argument per member.
            return (Delegate)typeof(Builder).GetMethod(nameof(ObjectWriter), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t).Invoke(null, new object[] { members })!;
        }

        static Action<Utf8JsonWriter, T?> ObjectWriter<T>(Member[] members) where T : class => (w, o) =>
        {
            if (o == null) { w.WriteNullValue(); return; }
            w.WriteStartObject();
            for (int i = 0; i < members.Length; i++) members[i].Write(w, o);
            w.WriteEndObject();
        };

        static Delegate Getter(Type owner, FieldInfo f)
        {
            // Compiles the equivalent of o => ((GameData)o).Gem, returning the field's own type,
            // where FieldInfo.GetValue would box each number.
            var o = Expression.Parameter(typeof(object), "o");
            var type = typeof(Func<,>).MakeGenericType(typeof(object), f.FieldType);
            return Expression.Lambda(type, Expression.Field(Expression.Convert(o, owner), f), o).Compile();
        }
    }

    // Numbers as the serializer writes them with named literals allowed: a NaN or an infinity as its name.
    static void WriteDouble(Utf8JsonWriter w, double v)
    {
        // WriteNumberValue throws on NaN and infinities, so these go out as strings:
        // double.NegativeInfinity becomes "-Infinity".
        if (double.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(double.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    static void WriteFloat(Utf8JsonWriter w, float v)
    {
        // Kept apart from WriteDouble because widening would change the digits: 0.1f is written as
        // 0.1, but as a double it would be 0.10000000149011612.
        if (float.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }
}
