/*
 * Builds a graph of which game folders use which from the compiled assembly, and searches it for
 * cycles. Read asks UsedTypes for the types each game type names; UsedTypes takes signatures from
 * reflection and method bodies from BodyMembers, which decodes the IL. Folder then turns a type
 * into its graph node, or null to leave it out. FindCycle works on any such graph, so it can be
 * tested with a handmade one.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Architecture;

/// <summary>
/// Which folders of the game use which, read from the compiled game: every type named in a
/// signature, a base type, an interface or a method body counts, so a qualified name or a generic
/// argument cannot slip past the way it could past a look at the using lines.
/// </summary>
internal static class FolderGraph
{
    /// <summary>
    /// Maps an instruction's numeric value to its description, whose operand type tells BodyMembers
    /// how many bytes to step over.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly keeps inherited members from being charged to the derived type's folder; they
    /// count where they are declared.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Folder (the namespace part after "Game.") to the other folders it uses. Types in the root namespace are left out: the root wires everything.</summary>
    public static Dictionary<string, SortedSet<string>> Read(Assembly game)
    {
        var graph = new Dictionary<string, SortedSet<string>>();
        foreach (var type in game.GetTypes())
        {
            var from = Folder(type);
            if (from is null) continue;
            // The entry is made before any use is found, so a folder that uses nothing still
            // appears, with an empty set.
            if (!graph.TryGetValue(from, out var uses)) graph[from] = uses = new SortedSet<string>();
            foreach (var used in UsedTypes(type))
            {
                var to = used.Assembly == game ? Folder(used) : null;
                // A folder's use of itself is dropped, or FindCycle would report it as a circle.
                if (to is not null && to != from) uses.Add(to);
            }
        }
        return graph;
    }

    /// <summary>One cycle as "a -> b -> a", or null when every folder depends one way.</summary>
    public static string? FindCycle(IReadOnlyDictionary<string, SortedSet<string>> graph)
    {
        // Holds every folder ever entered, while path holds only the chain now being followed. A
        // folder in done but not on path was fully searched without finding a cycle.
        var done = new HashSet<string>();
        var path = new List<string>();
        // Name order makes the reported cycle the same on each run.
        foreach (var start in graph.Keys.Order())
        {
            var cycle = Visit(start);
            if (cycle is not null) return cycle;
        }
        return null;

        string? Visit(string node)
        {
            // Must come before the done check, because folders on the path are in done too and a
            // cycle would be missed. With path a, b, c and node b, the lead-in a is skipped and
            // the result is "b -> c -> b".
            var at = path.IndexOf(node);
            if (at >= 0) return string.Join(" -> ", path.Skip(at).Append(node));
            if (!done.Add(node)) return null;
            path.Add(node);
            if (graph.TryGetValue(node, out var next))
                foreach (var n in next)
                {
                    var cycle = Visit(n);
                    if (cycle is not null) return cycle;
                }
            path.RemoveAt(path.Count - 1);
            return null;
        }
    }

    /// <summary>
    /// "Game.menus.items" and "Game.menus" both give "menus"; "Game" itself, other roots and types
    /// without a namespace give null.
    /// </summary>
    private static string? Folder(Type type)
    {
        var ns = type.Namespace;
        if (ns is null || !ns.StartsWith("Game.", StringComparison.Ordinal)) return null;
        var rest = ns["Game.".Length..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // Stopping at a type already found also ends the recursion when generic arguments lead
            // back to it.
            if (t is null || !found.Add(t)) return;
            // Unwraps arrays, references and pointers, so an array of a game type also counts as
            // that type.
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(a);
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Everything)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Everything)) Add(p.PropertyType);
        // Constructors include the static one, so types named only in field initialisers are found
        // through their bodies.
        foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var member in BodyMembers(m))
                switch (member)
                {
                    case Type t: Add(t); break;
                    case FieldInfo f: Add(f.DeclaringType); Add(f.FieldType); break;
                    case MethodBase called:
                        Add(called.DeclaringType);
                        if (called is MethodInfo cm)
                        {
                            Add(cm.ReturnType);
                            // In a call such as GetComponent<T>() the type argument may appear
                            // nowhere else, so it is added by itself.
                            if (cm.IsGenericMethod) foreach (var a in cm.GetGenericArguments()) Add(a);
                        }
                        foreach (var p in called.GetParameters()) Add(p.ParameterType);
                        break;
                }
        }
        return found;
    }

    /// <summary>The types, fields and methods a method body names, token by token.</summary>
    private static IEnumerable<MemberInfo> BodyMembers(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL body and contribute only their signatures.
        if (il is null) yield break;
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters, which ResolveMember can only
        // resolve when given these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            // The prefix 0xFE marks a two-byte instruction. Bytes FE 01 become 0xFE01, which is
            // -511 as a short, the same signed form the dictionary keys have.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                    var member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    if (member is not null) yield return member;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch stores a four-byte count and then that many four-byte targets:
                    // three targets take 4 + 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Sizes must be exact, since one wrong step would make the loop read operand bytes as
    /// instructions. The default of 4 covers long branches, int and float constants, and string
    /// tokens.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
