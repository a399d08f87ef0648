/*
 * Turns authored JSON into live card templates in two passes. Load first reads the files in name
 * order: Read checks the members, ReadData fills a CardsData, BuildTemplate makes the object, and
 * ReadFields sets what the card class adds. Fields that point at other cards wait in a pending
 * list, which Load resolves once the files are read. Surviving templates are then put into the
 * resource catalogue and their preview pictures registered. The shared problem list carries the
 * outcome: a step detects failure by comparing its count before and after.
 */
using System.Reflection;
using System.Text.Json;

namespace Obverse.Game.Content;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Platform;

/// <summary>
/// Reads the card records (content/cards/&lt;id&gt;.json, format in content/cards/README.md), checks every field,
/// and builds one template per record: the kind component found by its class name, the face image, the pointer
/// switch, the attack clips, the attack and health labels and (for player cards) the cost pip. Each template is the
/// resource <see cref="Cards.TemplatePrefix"/> + id. Sprites must be in the catalogue already.
/// </summary>
public static class CardRecordLoader
{
    /// <summary>
    /// The names allowed at the top level of a record. Only "fields" may be left out; Read reports
    /// the others when they are missing.
    /// </summary>
    private static readonly string[] s_members = ["id", "kind", "title", "bwEnum", "data", "fields"];
    /// <summary>
    /// The open generic AddComponent, closed over the card class in BuildTemplate. Looking it up by
    /// name alone works only while GameObject has a single public method of that name; an overload
    /// would make GetMethod throw.
    /// </summary>
    private static readonly MethodInfo s_addComponent = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!;
    /// <summary>
    /// Card classes by simple name, filled by the first KindOf call and kept for later loads, since
    /// it depends only on the assembly. The value is an array so that two classes sharing a name in
    /// different namespaces can be reported.
    /// </summary>
    private static Dictionary<string, Type[]>? s_kinds;

    /// <summary>A record is a few KB; a file far larger is refused unread.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Data fields a record gives outside its data object: the title is the record's own member.</summary>
    private const string TitleField = nameof(CardsData.title);

    /// <summary>Loads every record; problems are collected, and a record with one is left out.</summary>
    public static Dictionary<string, Cards> Load(string contentRoot, ResourceCatalog catalog, List<ContentProblem> problems)
    {
        var templates = new Dictionary<string, Cards>(StringComparer.Ordinal);
        var files = ContentFolder.Files(contentRoot, "cards", "*.json", recursive: false, problems);
        // A record may name a card whose file sorts after its own, so references are collected
        // here and resolved when the reading is over.
        var pending = new List<PendingReference>();
        foreach (var path in files)
        {
            var file = "cards/" + Path.GetFileName(path);
            // Read can hand back a template although it reported something, such as an unknown
            // member or a bad entry in "fields". The count tells a clean record from a faulty one,
            // so testing for null alone would let faulty ones in.
            var before = problems.Count;
            var record = Read(path, file, catalog, problems, pending);
            if (record is null || problems.Count > before) continue;
            if (templates.ContainsKey(record.gameObject.name))
            {
                problems.Add(new ContentProblem(file, "id", $"{Quoted.Cut(record.gameObject.name)} is used by another record"));
                continue;
            }
            templates.Add(record.gameObject.name, record);
        }

        foreach (var reference in pending)
        {
            // Skips references whose owner has already been left out, either by its own problems
            // in the first pass or by an earlier bad reference of the same record.
            if (!templates.ContainsKey(reference.owner.gameObject.name)) continue;
            if (!templates.TryGetValue(reference.id, out var target))
            {
                problems.Add(new ContentProblem(reference.file, "fields." + reference.field.Name, $"names no card template {Quoted.Cut(reference.id)}"));
                templates.Remove(reference.owner.gameObject.name);
                continue;
            }
            // A field typed GameObject receives the target's object, one typed as a card class
            // receives the component. The check below then refuses a target of the wrong class,
            // for example when the field is declared as one particular card class and the id names
            // a card of another.
            var value = reference.field.FieldType == typeof(GameObject) ? (object)target.gameObject : target;
            if (!reference.field.FieldType.IsInstanceOfType(value))
            {
                problems.Add(new ContentProblem(reference.file, "fields." + reference.field.Name,
                    $"{Quoted.Cut(reference.id)} is a {target.GetType().Name}, not a {reference.field.FieldType.Name}"));
                templates.Remove(reference.owner.gameObject.name);
                continue;
            }
            reference.field.SetValue(reference.owner, value);
        }

        // Publishing waits until the references are settled, because that loop can still remove
        // templates; doing it earlier would leave removed cards in the catalogue.
        foreach (var (id, template) in templates)
        {
            catalog.Add(Cards.TemplatePrefix + id, template);
            RegisterPreviews(template);
        }
        return templates;
    }

    /// <summary>
    /// A reference still to be resolved. It keeps the id as a string, not as a JsonElement, because
    /// the JSON document is disposed before Load comes to use it.
    /// </summary>
    private sealed record PendingReference(string file, Cards owner, FieldInfo field, string id);

    /// <summary>
    /// Returns null when a required member is missing or unusable. A template that comes back may
    /// still have problems against it, so the caller must also look at the problem count.
    /// </summary>
    private static Cards? Read(string path, string file, ResourceCatalog catalog, List<ContentProblem> problems, List<PendingReference> pending)
    {
        var document = ContentJson.Parse(path, file, problems, MaxBytes);
        if (document is null) return null;
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new ContentProblem(file, "", "the record must be a JSON object"));
                return null;
            }
            // Unknown names are reported so that a misspelt optional member does not pass
            // unnoticed.
            foreach (var member in root.EnumerateObject())
                if (Array.IndexOf(s_members, member.Name) < 0)
                    problems.Add(new ContentProblem(file, member.Name, "is not a member of a card record"));

            // The id must equal the file name in exact case: wolf.json must hold "wolf", and
            // "Wolf" is reported.
            var stem = Path.GetFileNameWithoutExtension(path);
            var id = RequiredString(root, "id", file, problems);
            if (id is not null && id != stem)
                problems.Add(new ContentProblem(file, "id", $"{Quoted.Cut(id)} must match the file name {Quoted.Cut(stem)}"));
            // A failed member does not stop the reading, so the author sees the faults of the
            // whole record at once. KindOf and ColourOf pass a null through silently, as
            // RequiredString has already reported it.
            var kind = KindOf(RequiredString(root, "kind", file, problems), file, problems);
            var title = RequiredString(root, "title", file, problems);
            var colour = ColourOf(RequiredString(root, "bwEnum", file, problems), file, problems);
            var data = root.TryGetProperty("data", out var dataElement)
                ? ReadData(dataElement, file, catalog, problems)
                : Missing(file, "data", problems);
            if (id is null || kind is null || title is null || colour is null || data is null) return null;
            // ReadData leaves the title out, so it has to be filled in here.
            data.title = title;

            // The template comes before the "fields" member because those values are looked up on,
            // and written to, the concrete card component.
            var template = BuildTemplate(id, kind, colour.Value, data);
            if (root.TryGetProperty("fields", out var fields)) ReadFields(fields, template, file, catalog, problems, pending);
            return template;
        }
    }

    private static CardsData? Missing(string file, string member, List<ContentProblem> problems)
    {
        problems.Add(new ContentProblem(file, member, "is missing"));
        return null;
    }

    private static string? RequiredString(JsonElement root, string member, string file, List<ContentProblem> problems)
    {
        if (!root.TryGetProperty(member, out var value)) problems.Add(new ContentProblem(file, member, "is missing"));
        else if (value.ValueKind != JsonValueKind.String || value.GetString()!.Length == 0)
            problems.Add(new ContentProblem(file, member, "must be a non-empty string"));
        else return value.GetString();
        return null;
    }

    private static Type? KindOf(string? kind, string file, List<ContentProblem> problems)
    {
        if (kind is null) return null;
        // Abstract classes are left out because they cannot be created as components.
        s_kinds ??= typeof(CardRecordLoader).Assembly.GetTypes()
            .Where(static t => typeof(Cards).IsAssignableFrom(t) && !t.IsAbstract)
            .GroupBy(static t => t.Name)
            .ToDictionary(static g => g.Key, static g => g.ToArray(), StringComparer.Ordinal);
        if (!s_kinds.TryGetValue(kind, out var types))
        {
            problems.Add(new ContentProblem(file, "kind", $"{Quoted.Cut(kind)} is not a card class of the game"));
            return null;
        }
        if (types.Length > 1)
        {
            problems.Add(new ContentProblem(file, "kind", $"{Quoted.Cut(kind)} names {types.Length} classes"));
            return null;
        }
        return types[0];
    }

    private static BWEnum? ColourOf(string? text, string file, List<ContentProblem> problems)
    {
        if (text is null) return null;
        if (text == "black") return BWEnum.black;
        if (text == "white") return BWEnum.white;
        problems.Add(new ContentProblem(file, "bwEnum", $"{Quoted.Cut(text)} must be \"black\" or \"white\""));
        return null;
    }

    /// <summary>
    /// The public fields of CardsData are themselves the schema: apart from the title, each must be
    /// present in the record. Adding a public field to that class therefore makes it required in
    /// the existing records too. A "title" inside the data object is reported as unknown.
    /// </summary>
    private static CardsData? ReadData(JsonElement element, string file, ResourceCatalog catalog, List<ContentProblem> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(file, "data", "must be an object"));
            return null;
        }
        var data = new CardsData();
        var fields = Array.FindAll(typeof(CardsData).GetFields(BindingFlags.Public | BindingFlags.Instance),
            static f => f.Name != TitleField);
        var before = problems.Count;
        foreach (var member in element.EnumerateObject())
            if (Array.Find(fields, f => f.Name == member.Name) is null)
                problems.Add(new ContentProblem(file, "data." + member.Name, "is not a field of the card data"));
        foreach (var field in fields)
        {
            var where = "data." + field.Name;
            if (!element.TryGetProperty(field.Name, out var value))
            {
                problems.Add(new ContentProblem(file, where, "is missing"));
                continue;
            }
            if (Convert(value, field.FieldType, where, file, catalog, problems, out var converted))
                field.SetValue(data, converted);
        }
        // The checks below read the converted values, so they run only when the conversion
        // succeeded throughout. Otherwise a field still at its default could draw a second,
        // misleading message.
        if (problems.Count > before) return null;
        CheckFace(catalog, Cards.BlackFaces, data.cardName_B, "data.cardName_B", file, problems);
        CheckFace(catalog, Cards.WhiteFaces, data.cardName_W, "data.cardName_W", file, problems);
        // Both ends are allowed. Attack may be 0, but health starts at 1: a health of 0 is
        // reported, while 1 and 99 pass.
        CheckRange(data.attack_B, 0, 99, "data.attack_B", file, problems);
        CheckRange(data.attack_W, 0, 99, "data.attack_W", file, problems);
        CheckRange(data.health_B, 1, 99, "data.health_B", file, problems);
        CheckRange(data.health_W, 1, 99, "data.health_W", file, problems);
        CheckRange(data.cost_B, 0, Player.CostSlots, "data.cost_B", file, problems);
        CheckRange(data.cost_W, 0, Player.CostSlots, "data.cost_W", file, problems);
        CheckRange(data.attackTimes_B, 0, 9, "data.attackTimes_B", file, problems);
        CheckRange(data.attackTimes_W, 0, 9, "data.attackTimes_W", file, problems);
        return problems.Count > before ? null : data;
    }

    private static void CheckFace(ResourceCatalog catalog, string folder, string name, string where, string file, List<ContentProblem> problems)
    {
        // The lookup is made in the catalogue, not on disk, which is why the sprites have to be
        // loaded before the cards.
        if (name.Length == 0) problems.Add(new ContentProblem(file, where, "must name a face picture"));
        else if (catalog.Load<Sprite>(folder + name) is null)
            problems.Add(new ContentProblem(file, where, $"no picture art/{folder}{Quoted.Shorten(name)}.svg"));
    }

    private static void CheckRange(int value, int min, int max, string where, string file, List<ContentProblem> problems)
    {
        if (value < min || value > max) problems.Add(new ContentProblem(file, where, $"{value} is outside {min}..{max}"));
    }

    /// <summary>Turns a JSON value into a value of the field's type; template references are left to the caller.</summary>
    private static bool Convert(JsonElement value, Type type, string where, string file, ResourceCatalog catalog,
        List<ContentProblem> problems, out object? result)
    {
        // A null result does not by itself mean failure, since a picture may be null on purpose;
        // callers must go by the returned bool.
        result = null;
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 2.5 or 3000000000, so fractions and overflow become problems, not
            // exceptions.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i)) { result = i; return true; }
            return Wrong(file, where, "must be a whole number", problems);
        }
        if (type == typeof(float))
        {
            if (value.ValueKind == JsonValueKind.Number) { result = value.GetSingle(); return true; }
            return Wrong(file, where, "must be a number", problems);
        }
        if (type == typeof(bool))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) { result = value.GetBoolean(); return true; }
            return Wrong(file, where, "must be true or false", problems);
        }
        if (type == typeof(string))
        {
            if (value.ValueKind == JsonValueKind.String) { result = value.GetString(); return true; }
            return Wrong(file, where, "must be a string", problems);
        }
        if (type.IsEnum)
        {
            // The names are compared before parsing because Enum.Parse also accepts numbers in
            // text, such as "7", and comma-separated lists. Case must match.
            if (value.ValueKind == JsonValueKind.String && Enum.GetNames(type).Contains(value.GetString()))
            {
                result = Enum.Parse(type, value.GetString()!);
                return true;
            }
            return Wrong(file, where, $"must be one of {string.Join(", ", Enum.GetNames(type))}", problems);
        }
        if (type == typeof(Sprite))
        {
            // An explicit null means no picture and succeeds with a null result, unlike a null
            // given for a string field, which is refused.
            if (value.ValueKind == JsonValueKind.Null) return true;
            if (value.ValueKind != JsonValueKind.String) return Wrong(file, where, "must be a picture path or null", problems);
            result = catalog.Load<Sprite>(value.GetString()!);
            return result is not null || Wrong(file, where, $"no picture art/{Quoted.Shorten(value.GetString()!)}.svg", problems);
        }
        // A field of any other type ends here, so a new type in CardsData or in a card class needs
        // its own branch above.
        return Wrong(file, where, $"a field of type {type.Name} cannot be set from a record", problems);
    }

    /// <summary>
    /// Returns false in every case, so that Convert can report and fail in a single return.
    /// </summary>
    private static bool Wrong(string file, string where, string message, List<ContentProblem> problems)
    {
        problems.Add(new ContentProblem(file, where, message));
        return false;
    }

    private static void ReadFields(JsonElement fields, Cards template, string file, ResourceCatalog catalog,
        List<ContentProblem> problems, List<PendingReference> pending)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(file, "fields", "must be an object"));
            return;
        }
        foreach (var member in fields.EnumerateObject())
        {
            var where = "fields." + member.Name;
            var field = KindField(template.GetType(), member.Name);
            if (field is null)
            {
                problems.Add(new ContentProblem(file, where, $"{template.GetType().Name} has no such field of its own"));
                continue;
            }
            // References must be caught before Convert, which would refuse these types. The named
            // card may not have been read yet, so only its id is noted.
            if (field.FieldType == typeof(GameObject) || typeof(Cards).IsAssignableFrom(field.FieldType))
            {
                if (member.Value.ValueKind == JsonValueKind.String) pending.Add(new PendingReference(file, template, field, member.Value.GetString()!));
                else problems.Add(new ContentProblem(file, where, "must be the id of a card template"));
                continue;
            }
            if (Convert(member.Value, field.FieldType, where, file, catalog, problems, out var value)) field.SetValue(template, value);
        }
    }

    /// <summary>A field the kind adds to the card (declared below the base card class), by name.</summary>
    private static FieldInfo? KindField(Type kind, string name)
    {
        // Climbs one class at a time because reflection does not return a base class's private
        // fields when asked on the derived class. Stopping at Cards keeps the base card's fields
        // out of a record's reach, and read-only fields are passed over.
        for (var t = kind; t is not null && t != typeof(Cards); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null && !field.IsInitOnly) return field;
        }
        return null;
    }

    /// <summary>The template of one card: face, kind, pointer switch, attack clips, two number labels, cost pip.</summary>
    private static Cards BuildTemplate(string id, Type kind, BWEnum colour, CardsData data)
    {
        var go = GameObject.CreateTemplate(id);
        var face = go.AddComponent<Image>();
        face.size = BattleLayout.CardSize;
        // The class is known only at run time, so the generic method is closed over it and invoked
        // by reflection. An exception thrown inside arrives wrapped in a
        // TargetInvocationException.
        var card = (Cards)s_addComponent.MakeGenericMethod(kind).Invoke(go, null)!;
        card.cardsData = data;
        // Taken from the newly made component, before the record's own fields are applied to it.
        data.comesBack = card.comesBack;
        card.bwEnum = colour;
        go.AddComponent<PickGroup>();
        go.AddComponent<AnimationPlayer>().clips.AddRange(AttackClips.All);

        var plates = go.AddComponent<NumberPlates>();
        // Both plates are added before the labels so that they are drawn under the numbers.
        plates.attackPlate = CardFaceLabels.AddPlate(go, CardFaceLabels.Attack, BattleLayout.CardSize);
        plates.healthPlate = CardFaceLabels.AddPlate(go, CardFaceLabels.Health, BattleLayout.CardSize);
        var attack = CardFaceLabels.Add(go, CardFaceLabels.Attack, BattleLayout.CardSize);
        plates.attack = attack;
        plates.health = CardFaceLabels.Add(go, CardFaceLabels.Health, BattleLayout.CardSize);
        // The attack label's sizes serve for both numbers, because the attack and health places
        // share the font fraction 0.16 and Add gives its labels the same box.
        plates.fontSize = attack.fontSize;
        plates.labelSize = attack.size;
        plates.plateWidth = CardFaceLabels.PlateWidth * BattleLayout.CardSize.X;
        plates.onBlack = BattleLayout.NumberPlates.OnBlack;
        plates.onWhite = BattleLayout.NumberPlates.OnWhite;
        plates.pixelsPerUnit = BattleLayout.PixelsPerUnit;
        plates.readablePixels = ScreenParts.ReadablePixels;

        // Enemy cards wait hidden until they enter the board, and never pay a cost; player templates stay active
        // so a copy shows at once.
        if (card is EnemyCards)
        {
            go.SetActive(false);
            return card;
        }
        var pip = go.AddComponent<CardCostPip>();
        pip.label = CardFaceLabels.Add(go, CardFaceLabels.Cost, BattleLayout.CardSize);
        // No plate behind the cost: on a field it only needs the last tenth of a pixel to be readable.
        pip.label.minPixelSize = ScreenParts.ReadablePixels;
        // The pip copies this label's enabled state, so the cost disappears together with the
        // attack number.
        pip.attackLabel = attack;
        return card;
    }

    /// <summary>
    /// Either picture may be null, so a card registers none, one or two previews, each tied to the
    /// colour of its side.
    /// </summary>
    private static void RegisterPreviews(Cards template)
    {
        var data = template.cardsData;
        var enemy = template is EnemyCards;
        if (data.spriteShowCard_B is { } black) PreviewTexts.Register(black, data, BWEnum.black, enemy);
        if (data.spriteShowCard_W is { } white) PreviewTexts.Register(white, data, BWEnum.white, enemy);
    }
}
