/*
 * Checks how data assets are written to JSON and read back: which fields are saved, how references
 * become ids, and what happens on bad input. The private Item, Entry and Bag types give a small
 * object graph with a list, a nested object and an asset reference. Library supplies the id lookup
 * that reading needs to turn an id back into the same asset instance.
 */
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Assets;

public class AssetJsonTests
{
    private sealed class Item : DataAsset
    {
        public string itemName = "";
    }

    [Serializable]
    private sealed class Entry
    {
        public Item? itemData;
        public int amount;
    }

    /// <summary>
    /// Covers the saving rules: public fields and private ones marked SerializedField are saved,
    /// while unmarked private fields, fields marked NotSaved and properties are not.
    /// </summary>
    private class Bag : DataAsset
    {
        public int capacity;
        public float weight;
        public List<Entry> items = new();
        [SerializedField] private bool locked;
        private int runtimeOnly;
        [NotSaved] public int scratch;

        public bool Locked { get => locked; set => locked = value; }
        public int RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }
    }

    /// <summary>
    /// The name given to Create is the id that references are saved under and looked up by.
    /// </summary>
    private static AssetLibrary Library(out Item potion)
    {
        var lib = new AssetLibrary();
        potion = lib.Add(DataAsset.Create<Item>("Potion"));
        potion.itemName = "药水";
        return lib;
    }

    [Fact]
    public void Saved_fields_are_written_in_declared_order_with_asset_references_as_ids()
    {
        Library(out var potion);
        // RuntimeOnly and scratch get non-zero values so that they would be noticed in the output
        // if they were saved by mistake.
        var bag = new Bag { capacity = 2, weight = 1.5f, Locked = true, RuntimeOnly = 9, scratch = 3 };
        bag.items.Add(new Entry { itemData = potion, amount = 3 });
        bag.items.Add(new Entry());
        var json = AssetJson.Serialize(bag);
        Assert.Equal(
            "{\n    \"capacity\": 2,\n    \"weight\": 1.5,\n    \"items\": [\n        {\n            \"itemData\": {\n                \"id\": \"Potion\"\n            },\n" +
            "            \"amount\": 3\n        },\n        {\n            \"itemData\": {\n                \"id\": \"\"\n            },\n            \"amount\": 0\n        }\n    ],\n    \"locked\": true\n}",
            json.Replace("\r\n", "\n"));
    }

    [Fact]
    public void Overwriting_restores_every_saved_field_and_resolves_ids_through_the_library()
    {
        var lib = Library(out var potion);
        var bag = new Bag { capacity = 2, Locked = true };
        bag.items.Add(new Entry { itemData = potion, amount = 3 });
        var json = AssetJson.Serialize(bag);

        // Starts with a different capacity so that a load which skipped the field would be caught.
        var loaded = new Bag { capacity = 99 };
        AssetJson.Overwrite(json, loaded, lib);
        Assert.Equal(2, loaded.capacity);
        Assert.True(loaded.Locked);
        Assert.Same(potion, loaded.items[0].itemData);
        Assert.Equal(3, loaded.items[0].amount);
        // Writing the loaded bag again compares the saved fields not asserted one by one, such as
        // weight.
        Assert.Equal(json, AssetJson.Serialize(loaded));
    }

    /// <summary>
    /// 1e20 is a valid JSON number but does not fit an int. For a value inside a list, the reported
    /// field is the full path with its index.
    /// </summary>
    [Theory]
    [InlineData("{\"capacity\": \"many\"}", "capacity")]
    [InlineData("{\"capacity\": 1e20}", "capacity")]
    [InlineData("{\"weight\": true}", "weight")]
    [InlineData("{\"items\": [{\"itemData\": {\"id\": \"Nothing\"}, \"amount\": 1}]}", "items[0].itemData")]
    [InlineData("{\"items\": 5}", "items")]
    public void A_bad_value_names_its_field_and_leaves_the_target_untouched(string json, string field)
    {
        var lib = Library(out _);
        var bag = new Bag { capacity = 7, weight = 2 };
        // Puts a valid capacity ahead of the bad value by dropping the opening brace, so {"items":
        // 5} becomes {"capacity": 1, "items": 5}. Capacity must still be 7 afterwards, so a load
        // may not apply values before the whole text has been accepted.
        var e = Assert.Throws<AssetLoadException>(() => AssetJson.Overwrite("{\"capacity\": 1, " + json[1..], bag, lib));
        Assert.Equal(field, e.Field);
        Assert.Equal(7, bag.capacity);
        Assert.Equal(2, bag.weight);
    }

    [Fact]
    public void Shipped_documents_may_refer_to_each_other_in_any_order()
    {
        var lib = new AssetLibrary();
        lib.RegisterType(typeof(Item));
        lib.RegisterType(typeof(Bag));
        // The bag comes before the sword it refers to, so ids can only be resolved once the
        // documents have all been read. A document may hold one asset or an array of them.
        lib.LoadDocuments(new[]
        {
            ("bag.json", "{\"type\":\"Bag\",\"name\":\"Backpack\",\"fields\":{\"capacity\":1,\"items\":[{\"itemData\":{\"id\":\"Sword\"},\"amount\":1}]}}"),
            ("items.json", "[{\"type\":\"Item\",\"name\":\"Sword\",\"fields\":{\"itemName\":\"长剑\"}}]"),
        });
        var bag = lib.Load<Bag>("Backpack")!;
        Assert.Equal("长剑", bag.items[0].itemData!.itemName);
        // A field name the type does not have is an error, not skipped, and the message also has
        // to identify the document.
        var bad = Assert.Throws<AssetLoadException>(() => lib.LoadDocuments(new[] { ("x.json", "{\"type\":\"Bag\",\"name\":\"B2\",\"fields\":{\"capasity\":1}}") }));
        Assert.Equal("capasity", bad.Field);
        Assert.Contains("x.json", bad.Asset);
    }
}
