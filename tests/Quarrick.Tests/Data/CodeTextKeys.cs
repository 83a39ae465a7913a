using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Quarrick.Tests.Data;

/// <summary>The text keys the game's source asks the Localization table for, read from the source itself.</summary>
/// <remarks>
/// A lookup is a call of <see cref="LocalizationManager.GetLocalizedValue"/> or of any method of the game whose
/// parameters include a text <c>key</c> directly followed by <c>english</c> or <c>defaultEnglish</c> (the label
/// builders). The key argument of each such call must be a string literal, the forwarded <c>key</c> or
/// <c>toolTipKey</c> of the method or component, an element of a static array of texts (all of its elements count),
/// or one of the few keys worked out at run time that are listed here with every value they take. The keys of
/// static tables of labels (tuples with a <c>key</c> and an <c>english</c>) count as well.
/// Any other argument is reported as a key the collector cannot read, so a new kind of lookup cannot slip by.
/// </remarks>
static class CodeTextKeys
{
    static readonly string[] Forwarded = ["key", "toolTipKey"];

    /// <summary>Lookups whose key is worked out at run time (file: argument), with every key they can ask for.</summary>
    static readonly (string file, string argument, string[] keys)[] Computed =
    [
        // a tool lying in a level is a pickaxe or a jackhammer; its label is the tool's name
        (Path.Combine("obstacles", "ToolScript.cs"), "name", [nameof(ToolType.pickaxe), nameof(ToolType.jackhammer)]),
    ];

    public sealed record Result(SortedSet<string> keys, List<string> unreadable);

    static readonly Lazy<Result> collected = new(Collect);

    public static Result FromSource => collected.Value;

    static Result Collect()
    {
        var game = typeof(LocalizationManager).Assembly;
        var lookups = LookupMethods(game);
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        var unreadable = new List<string>();
        var src = Path.Combine(Directory.GetParent(Packaged.ContentDir)!.FullName, "src");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var tokens = Lexer.Tokens(File.ReadAllText(file));
            for (int i = 0; i + 1 < tokens.Count; i++)
            {
                if (tokens[i].kind != Kind.Name || !lookups.TryGetValue(tokens[i].text, out var index) || tokens[i + 1].text != "(") continue;
                var args = Arguments(tokens, i + 2);
                if (index >= args.Count) continue;
                var arg = args[index];
                string where = $"{Path.GetRelativePath(src, file)}: {tokens[i].text}({string.Join(" ", arg.Select(t => t.text))}, …)";
                var computed = Computed.FirstOrDefault(c => file.EndsWith(c.file, StringComparison.Ordinal)
                    && c.argument == string.Join(" ", arg.Select(t => t.text))).keys;
                if (arg.Count == 1 && arg[0].kind == Kind.Text) keys.Add(arg[0].text);
                else if (computed != null) keys.UnionWith(computed);
                else if (arg.Count >= 2 && arg[^1].text == "key" && arg[0].text == "string") continue; // the declaration
                else if (arg.Count == 1 && (Forwarded.Contains(arg[0].text) || arg[0].text == "null")) continue;
                else if (arg.Count >= 3 && arg[0].kind == Kind.Name && arg[1].text == "[" && TextArray(game, arg[0].text) is { } values)
                    keys.UnionWith(values);
                else unreadable.Add(where);
            }
        }
        keys.UnionWith(TupleTables(game));
        return new Result(keys, unreadable);
    }

    /// <summary>The keys of the game's static tables of labels: arrays of tuples with a text <c>key</c> and an
    /// <c>english</c> beside it, whose rows reach a label builder as the forwarded <c>key</c>.</summary>
    static IEnumerable<string> TupleTables(Assembly game)
    {
        const BindingFlags statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in game.GetTypes())
        foreach (var field in type.GetFields(statics))
        {
            if (field.FieldType.GetElementType() is not { IsValueType: true } row || !typeof(ITuple).IsAssignableFrom(row)) continue;
            var names = field.GetCustomAttribute<TupleElementNamesAttribute>()?.TransformNames;
            int key = names?.IndexOf("key") ?? -1;
            if (key < 0 || !names!.Contains("english") || field.GetValue(null) is not Array rows) continue;
            foreach (var r in rows)
                if (((ITuple)r)[key] is string text) yield return text;
        }
    }

    /// <summary>Method name → position of its key parameter.</summary>
    static Dictionary<string, int> LookupMethods(Assembly game)
    {
        var found = new Dictionary<string, int> { [nameof(LocalizationManager.GetLocalizedValue)] = 0 };
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var type in game.GetTypes())
        foreach (var method in type.GetMethods(all))
        {
            var ps = method.GetParameters();
            for (int p = 0; p + 1 < ps.Length; p++)
                if (ps[p].Name == "key" && ps[p].ParameterType == typeof(string) && ps[p + 1].Name is "english" or "defaultEnglish")
                    found[method.Name] = p;
        }
        return found;
    }

    static string[]? TextArray(Assembly game, string field) =>
        game.GetTypes()
            .Select(t => t.GetField(field, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .FirstOrDefault(f => f?.FieldType == typeof(string[]))?.GetValue(null) as string[];

    /// <summary>The arguments of a call whose "(" was just passed, each as its tokens.</summary>
    static List<List<Token>> Arguments(List<Token> tokens, int at)
    {
        var args = new List<List<Token>> { new() };
        for (int depth = 0; at < tokens.Count; at++)
        {
            var t = tokens[at];
            if (t.kind == Kind.Mark && t.text is "(" or "[" or "{") depth++;
            else if (t.kind == Kind.Mark && t.text is ")" or "]" or "}")
            {
                if (depth-- == 0) break;
            }
            else if (t.kind == Kind.Mark && t.text == "," && depth == 0)
            {
                args.Add([]);
                continue;
            }
            args[^1].Add(t);
        }
        return args;
    }

    enum Kind { Name, Text, Mark }

    readonly record struct Token(Kind kind, string text);

    /// <summary>Enough of C# to find names, string values and brackets: comments, char literals and the string
    /// forms (plain, verbatim, raw, interpolated) are read whole.</summary>
    static class Lexer
    {
        public static List<Token> Tokens(string s)
        {
            var tokens = new List<Token>();
            for (int i = 0; i < s.Length;)
            {
                char c = s[i];
                if (char.IsWhiteSpace(c)) { i++; continue; }
                if (c == '/' && At(s, i + 1) == '/') { i = s.IndexOf('\n', i) is var n and >= 0 ? n : s.Length; continue; }
                if (c == '/' && At(s, i + 1) == '*') { i = s.IndexOf("*/", i + 2, StringComparison.Ordinal) + 2; if (i < 2) i = s.Length; continue; }
                if (char.IsLetter(c) || c == '_')
                {
                    int start = i;
                    while (i < s.Length && (char.IsLetterOrDigit(s[i]) || s[i] == '_')) i++;
                    tokens.Add(new Token(Kind.Name, s[start..i]));
                    continue;
                }
                if (c is '"' or '$' or '@' && StringAt(s, i, out int end, out string? value, out bool plain))
                {
                    // an interpolated text is no single key
                    tokens.Add(plain ? new Token(Kind.Text, value!) : new Token(Kind.Mark, "$\"…\""));
                    i = end;
                    continue;
                }
                if (c == '\'')
                {
                    i++;
                    while (i < s.Length && s[i] != '\'') i += s[i] == '\\' ? 2 : 1;
                    i++;
                    tokens.Add(new Token(Kind.Mark, "'…'"));
                    continue;
                }
                tokens.Add(new Token(Kind.Mark, c.ToString()));
                i++;
            }
            return tokens;
        }

        static char At(string s, int i) => i < s.Length ? s[i] : '\0';

        /// <summary>A string literal at <paramref name="i"/>: where it ends, its value and whether it is a plain
        /// (not interpolated) one.</summary>
        static bool StringAt(string s, int i, out int end, out string? value, out bool plain)
        {
            int j = i;
            bool interpolated = false, verbatim = false;
            while (j < s.Length && s[j] is '$' or '@')
            {
                interpolated |= s[j] == '$';
                verbatim |= s[j] == '@';
                j++;
            }
            end = i;
            value = null;
            plain = !interpolated;
            if (At(s, j) != '"') return false;
            int quotes = 0;
            while (At(s, j + quotes) == '"') quotes++;
            if (quotes >= 3)
            {
                int close = s.IndexOf(new string('"', quotes), j + quotes, StringComparison.Ordinal);
                value = s[(j + quotes)..close];
                end = close + quotes;
                return true;
            }
            var text = new StringBuilder();
            j++;
            while (j < s.Length)
            {
                char c = s[j];
                if (verbatim && c == '"' && At(s, j + 1) == '"') { text.Append('"'); j += 2; continue; }
                if (c == '"') break;
                if (interpolated && c == '{' && At(s, j + 1) == '{') { j += 2; continue; }
                if (interpolated && c == '{')
                {
                    // a hole: code up to its closing brace, strings in it read whole
                    for (int depth = 1; depth > 0 && ++j < s.Length;)
                    {
                        if (s[j] is '"' or '$' or '@' && StringAt(s, j, out int after, out _, out _)) { j = after - 1; continue; }
                        if (s[j] == '{') depth++;
                        else if (s[j] == '}') depth--;
                    }
                    j++;
                    continue;
                }
                if (!verbatim && c == '\\')
                {
                    char e = At(s, j + 1);
                    text.Append(e switch { 'n' => '\n', 't' => '\t', 'r' => '\r', '0' => '\0', _ => e });
                    j += 2;
                    continue;
                }
                text.Append(c);
                j++;
            }
            value = text.ToString();
            end = j + 1;
            return true;
        }
    }
}
