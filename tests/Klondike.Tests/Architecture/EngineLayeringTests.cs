/*
 * Enforces the layering by reflection over the game's assembly. For each engine type it collects
 * the types named by its base, interfaces, members and local variables, and by the tokens in its
 * method bodies, then reports those that belong to the game. The bodies are read by stepping
 * through the raw IL one instruction at a time, so the operand sizes have to be right for the walk
 * to stay in step. A second test runs the same collection on a type known to name others, to prove
 * that it finds something.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Klondike.Tests.Architecture;

/// <summary>
/// The engine layer knows nothing of the game: no type under Klondike.Platform names a game type anywhere, not in its
/// signatures and not in its method bodies.
/// </summary>
public class EngineLayeringTests
{
    private static readonly Assembly Game = typeof(KlondikeApp).Assembly;

    [Fact]
    public void No_engine_type_refers_to_a_game_type()
    {
        var engineTypes = Game.GetTypes().Where(IsEngine).ToList();
        // If the engine's namespace were renamed, the filter would match nothing and the test
        // would pass with no types to check; this line prevents that.
        Assert.Contains(engineTypes, t => t.Name == "Runtime");

        // GetTypes also returns nested and compiler-made types, so the code of lambdas and
        // iterators is checked under the types that hold it.
        var found = engineTypes
            .SelectMany(t => TypesReferredToBy(t).Where(IsGame).Select(g => $"{t.FullName} -> {g.FullName}"))
            .Distinct()
            .ToList();

        Assert.True(found.Count == 0, "engine types referring to game types:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_check_sees_a_game_type_in_a_method_body()
    {
        // A check that finds nothing anywhere would pass for the wrong reason; this game type's body names others.
        var referred = TypesReferredToBy(typeof(KlondikeApp)).ToList();
        Assert.Contains(typeof(Model.AppController), referred);
    }

    /// <summary>
    /// A nested type reports the namespace of its outer type and so falls on the same side. A type
    /// without a namespace gives null, which is not true, and is not engine.
    /// </summary>
    private static bool IsEngine(Type t) => t.Namespace?.StartsWith("Klondike.Platform", StringComparison.Ordinal) == true;

    /// <summary>
    /// Engine and game share one assembly, so a game type is whatever else lives there. Types
    /// without a namespace, such as compiler helpers, are left out.
    /// </summary>
    private static bool IsGame(Type t) => t.Assembly == Game && !IsEngine(t) && t.Namespace is not null;

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, which keeps a
    /// reference from being blamed on each derived type.
    /// </summary>
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> TypesReferredToBy(Type type)
    {
        // The list may hold nulls, for instance the base of an interface; OfType drops them at the
        // end.
        var direct = new List<Type?> { type.BaseType };
        direct.AddRange(type.GetInterfaces());
        direct.AddRange(type.GetFields(Everything).Select(f => f.FieldType));
        direct.AddRange(type.GetProperties(Everything).Select(p => p.PropertyType));
        direct.AddRange(type.GetEvents(Everything).Select(e => e.EventHandlerType));
        // GetMethods includes property and event accessors but not constructors, so those are
        // added, the static one among them.
        var methods = type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)).ToList();
        foreach (var m in methods)
        {
            if (m is MethodInfo mi)
            {
                direct.Add(mi.ReturnType);
            }

            direct.AddRange(m.GetParameters().Select(p => p.ParameterType));
            // Abstract and extern methods have no body, so GetMethodBody gives null and the empty
            // list stands in.
            direct.AddRange(m.GetMethodBody()?.LocalVariables.Select(v => v.LocalType) ?? []);
            direct.AddRange(TypesInBody(m));
        }

        return direct.OfType<Type>().SelectMany(Unwrap).Distinct();
    }

    /// <summary>A type with its element and generic argument types (List of T, T[], ref T).</summary>
    private static IEnumerable<Type> Unwrap(Type t)
    {
        // For a List of T[] this yields the list type, then T[], then T, so a game type is found
        // however deep it is wrapped.
        yield return t;
        if (t.HasElementType)
        {
            foreach (var e in Unwrap(t.GetElementType()!))
            {
                yield return e;
            }
        }

        if (t.IsGenericType)
        {
            foreach (var a in t.GetGenericArguments().SelectMany(Unwrap))
            {
                yield return a;
            }
        }
    }

    /// <summary>
    /// Looks up an instruction by its numeric value. Two-byte values start with 0xFE and are
    /// negative as a short: 0xFE01 is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types, fields' and methods' declaring types named by the metadata tokens of a method body.</summary>
    private static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        // Tokens inside generic code may stand for type parameters, and ResolveMember needs the
        // arguments in scope to resolve them.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            if (value == 0xFE)
            {
                // The first byte 0xFE announces a two-byte instruction. 0xFE00 | 0x01 is 65,025,
                // too big for a short, so the unchecked cast wraps it to the -511 used as the key.
                value = unchecked((short)(0xFE00 | il[i++]));
            }

            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // At this point i stands on the operand, a four-byte token; it moves past it
                    // only after the switch below.
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    switch (member)
                    {
                        case Type t:
                            yield return t;
                            break;
                        case FieldInfo f:
                            yield return f.DeclaringType!;
                            yield return f.FieldType;
                            break;
                        case MethodBase mb:
                            yield return mb.DeclaringType!;
                            // GetGenericArguments throws for a constructor, so it is asked only of
                            // generic methods. In a call to M<T>, T may be named nowhere else.
                            foreach (var g in mb.IsGenericMethod ? mb.GetGenericArguments() : [])
                            {
                                yield return g;
                            }

                            break;
                    }

                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then four bytes for each target: 3
                    // targets take 4 + 12 = 16 bytes.
                    i += 4 + (4 * BitConverter.ToInt32(il, i));
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Bytes that follow the instruction. The last arm covers the four-byte kinds such as long
    /// branches, int and float constants and string tokens. One wrong size would make the walk take
    /// operand bytes for instructions from there on.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
