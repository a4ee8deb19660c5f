-- The game's tables. Texts are keys of the language packs; icons are sprites of the atlas "Items".

create table relic (_id integer primary key, name text not null, icon text not null, rarity text not null, power integer not null);
insert into relic (name, icon, rarity, power) values
    ('RELIC_MOON_STAFF',   'moon-staff',   'LEGENDARY', 980),
    ('RELIC_COMET_BLADE',  'comet-blade',  'EPIC',      760),
    ('RELIC_NIGHT_TOME',   'night-tome',   'EPIC',      705),
    ('RELIC_STAR_COMPASS', 'star-compass', 'RARE',      540),
    ('RELIC_DUSK_SHIELD',  'dusk-shield',  'RARE',      495),
    ('RELIC_EMBER_RING',   'ember-ring',   'RARE',      430),
    ('RELIC_AURORA_FLASK', 'aurora-flask', 'COMMON',    260),
    ('RELIC_FROST_SHARD',  'frost-shard',  'COMMON',    215),
    ('RELIC_WISP_LANTERN', 'wisp-lantern', 'COMMON',    180),
    ('RELIC_OWL_QUILL',    'owl-quill',    'COMMON',    120);

-- What each product of the store gives. The prices are the store's business.
create table offer (_id integer primary key, product text not null, name text not null, icon text not null, coins integer not null);
insert into offer (product, name, icon, coins) values
    ('coins_small',  'SHOP_SMALL',  'coins-small',  500),
    ('coins_medium', 'SHOP_MEDIUM', 'coins-medium', 3000),
    ('coins_large',  'SHOP_LARGE',  'coins-large',  7000);

-- Scripts read by id, so they have to be told where a table ends.
create view relic_count as select 1 as _id, count(*) from relic;
create view offer_count as select 1 as _id, count(*) from offer;
